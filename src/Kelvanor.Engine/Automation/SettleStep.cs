namespace Kelvanor.Platform.Automation;

/// <summary>
/// Run frames until nothing moves and no timed routine is due within <see cref="World.SettleQuietSeconds"/>
/// of game time; give up after <see cref="TimeoutSeconds"/> of real time.
/// </summary>
public sealed record SettleStep(int Line, string Source, double TimeoutSeconds) : ScriptStep(Line, Source);
