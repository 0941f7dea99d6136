namespace Kelvanor.Platform;

/// <summary>Uniform random integers; the engine's one source, seedable for tests and scripts.</summary>
public interface IRandom
{
    /// <summary>A uniform integer from <paramref name="minInclusive"/> up to, not including, <paramref name="maxExclusive"/>.</summary>
    int Range(int minInclusive, int maxExclusive);
}
