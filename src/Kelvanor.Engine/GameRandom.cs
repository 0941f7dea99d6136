namespace Kelvanor.Platform;

/// <summary>The current world's random source (<see cref="World.Random"/>).</summary>
public static class GameRandom
{
    public static IRandom Source => World.Current.Random;

    public static int Range(int minInclusive, int maxExclusive) => World.Current.Random.Range(minInclusive, maxExclusive);
}
