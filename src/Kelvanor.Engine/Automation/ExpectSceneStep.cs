namespace Kelvanor.Platform.Automation;

public sealed record ExpectSceneStep(int Line, string Source, int BuildIndex) : ScriptStep(Line, Source);
