namespace Kelvanor.Platform.Automation;

public sealed record ExpectTextStep(int Line, string Source, string Text) : ScriptStep(Line, Source);
