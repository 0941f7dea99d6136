namespace Kelvanor.Platform.Automation;

public sealed record FramesStep(int Line, string Source, int Count) : ScriptStep(Line, Source);
