using Kelvanor.Platform;

namespace Kelvanor;

public partial class CreateButtonWithText
{
    private sealed class Counter
    {
        public int tiles;
    }

    private static readonly WorldLocal<Counter> counter = new(() => new Counter());

    /// <summary>Tiles (word and picture) on the play board; the board holds at most 20. Held by the running world.</summary>
    public static int howmanytiles { get => counter.Value.tiles; set => counter.Value.tiles = value; }

    public const int BoardCapacity = 20;
}
