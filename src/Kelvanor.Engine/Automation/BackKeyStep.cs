namespace Kelvanor.Platform.Automation;

public sealed record BackKeyStep(int Line, string Source) : ScriptStep(Line, Source);
