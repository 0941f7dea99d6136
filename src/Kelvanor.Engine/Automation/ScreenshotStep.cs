namespace Kelvanor.Platform.Automation;

public sealed record ScreenshotStep(int Line, string Source, string Name) : ScriptStep(Line, Source);
