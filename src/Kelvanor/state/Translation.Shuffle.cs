using Kelvanor.Platform;

namespace Kelvanor;

public static partial class Translation
{
    /// <summary>Shuffles <paramref name="ts"/> in place with the engine's random source.</summary>
    public static void Shuffle<T>(IList<T> ts) => Shuffle(ts, GameRandom.Source);

    /// <summary>
    /// Forward Fisher–Yates: position i swaps with a uniform r from i up to the end, so every
    /// order is equally likely and exactly n − 1 numbers are drawn (none for fewer than two elements).
    /// </summary>
    public static void Shuffle<T>(IList<T> ts, IRandom random)
    {
        if (ts is null || random is null || ts.Count < 2)
        {
            return;
        }

        try
        {
            int n = ts.Count;
            for (int i = 0; i < n - 1; i++)
            {
                int r = random.Range(i, n);
                T taken = ts[i];
                ts[i] = ts[r];
                ts[r] = taken;
            }
        }
        catch (Exception e)
        {
            // IsReadOnly cannot tell (arrays report true), so a list that refuses writes fails here, on
            // its first write. Both reads of a swap come before its writes: a bad draw loses no element.
            GameLog.Error("Shuffle stopped: " + e.Message);
        }
    }
}
