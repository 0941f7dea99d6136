namespace Kelvanor.Platform.Automation;

/// <summary>Run frames until build index <see cref="BuildIndex"/> is the open scene; give up after <see cref="TimeoutSeconds"/> of real time.</summary>
public sealed record WaitForSceneStep(int Line, string Source, int BuildIndex, double TimeoutSeconds) : ScriptStep(Line, Source);
