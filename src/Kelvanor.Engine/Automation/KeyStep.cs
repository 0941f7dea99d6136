namespace Kelvanor.Platform.Automation;

/// <summary>A keyboard key other than back and backspace: focus keys, Escape, shortcuts such as ctrl+h.</summary>
public sealed record KeyStep(int Line, string Source, KeyPress Press) : ScriptStep(Line, Source);
