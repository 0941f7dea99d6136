namespace Kelvanor.Platform;

public static class GameRandom
{
    public static IRandom Source { get; set; } = new SeededRandom(Environment.TickCount);

    public static int Range(int minInclusive, int maxExclusive) => Source.Range(minInclusive, maxExclusive);
}
