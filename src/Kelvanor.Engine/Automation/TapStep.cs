namespace Kelvanor.Platform.Automation;

/// <summary>Tap the <see cref="Nth"/> (from 1) matching button; by displayed text, or by object name.</summary>
public sealed record TapStep(int Line, string Source, string Target, int Nth, bool ByName) : ScriptStep(Line, Source);
