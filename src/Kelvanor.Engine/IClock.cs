namespace Kelvanor.Platform;

/// <summary>Game time as the host drives it: one <see cref="World.Frame"/> call per frame.</summary>
public interface IClock
{
    /// <summary>Game time in seconds at the current frame.</summary>
    double time { get; }

    /// <summary>Seconds between the previous frame and this one.</summary>
    float deltaTime { get; }

    /// <summary>Frames run so far; the first frame is 1.</summary>
    long frameCount { get; }
}
