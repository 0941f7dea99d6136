namespace Kelvanor.Platform.Automation;

/// <summary>Run frames until the text shows; give up after <see cref="TimeoutSeconds"/> of real time.</summary>
public sealed record WaitForTextStep(int Line, string Source, string Text, double TimeoutSeconds) : ScriptStep(Line, Source);
