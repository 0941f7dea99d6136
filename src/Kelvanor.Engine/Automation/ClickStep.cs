namespace Kelvanor.Platform.Automation;

/// <summary>A click at a point of the logical canvas.</summary>
public sealed record ClickStep(int Line, string Source, float X, float Y) : ScriptStep(Line, Source);
