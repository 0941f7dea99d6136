namespace Kelvanor.Platform;

/// <summary>Game time of the current world.</summary>
public static class Time
{
    public static float deltaTime => World.Current.deltaTime;

    public static float time => (float)World.Current.time;

    public static double timeAsDouble => World.Current.time;

    public static long frameCount => World.Current.frameCount;
}
