namespace Kelvanor.Platform;

/// <summary>Uniform random integers; the engine's one source, seedable for tests and scripts.</summary>
public interface IRandom
{
    /// <summary>A uniform integer from <paramref name="minInclusive"/> up to, not including, <paramref name="maxExclusive"/>.</summary>
    int Range(int minInclusive, int maxExclusive);
}

public sealed class SeededRandom(int seed) : IRandom
{
    private readonly Random random = new(seed);

    public int Range(int minInclusive, int maxExclusive) => random.Next(minInclusive, maxExclusive);
}

/// <summary>The current world's random source (<see cref="World.Random"/>).</summary>
public static class GameRandom
{
    public static IRandom Source => World.Current.Random;

    public static int Range(int minInclusive, int maxExclusive) => World.Current.Random.Range(minInclusive, maxExclusive);
}
