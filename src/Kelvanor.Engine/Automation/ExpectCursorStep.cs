namespace Kelvanor.Platform.Automation;

/// <summary>The mouse cursor shows <paramref name="Shape"/> ("hand" or "arrow"); skipped where there is no mouse.</summary>
public sealed record ExpectCursorStep(int Line, string Source, string Shape) : ScriptStep(Line, Source);
