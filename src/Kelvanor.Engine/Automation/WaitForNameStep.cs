namespace Kelvanor.Platform.Automation;

/// <summary>Run frames until a tap would reach the button named <see cref="Name"/>; give up after <see cref="TimeoutSeconds"/> of real time.</summary>
public sealed record WaitForNameStep(int Line, string Source, string Name, double TimeoutSeconds) : ScriptStep(Line, Source);
