namespace Kelvanor.Platform;

public enum Ease
{
    Linear,
    OutCubic,
    InOutCubic,
    /// <summary>Overshoots a little and settles: a pop.</summary>
    OutBack,
    InCubic,
}
