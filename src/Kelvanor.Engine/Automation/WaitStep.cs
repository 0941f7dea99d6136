namespace Kelvanor.Platform.Automation;

/// <summary>Let that much game time pass.</summary>
public sealed record WaitStep(int Line, string Source, double Seconds) : ScriptStep(Line, Source);
