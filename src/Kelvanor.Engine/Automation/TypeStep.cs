namespace Kelvanor.Platform.Automation;

/// <summary>Text typed with the keyboard, as the system's layout delivers it.</summary>
public sealed record TypeStep(int Line, string Source, string Text) : ScriptStep(Line, Source);
