namespace Kelvanor.Platform.Automation;

/// <summary>Rests the mouse over the centre of the named button (hover), without a click.</summary>
public sealed record HoverStep(int Line, string Source, string Target) : ScriptStep(Line, Source);
