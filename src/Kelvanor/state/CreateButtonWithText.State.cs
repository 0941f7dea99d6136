using Kelvanor.Platform;

namespace Kelvanor;

public partial class CreateButtonWithText
{
    private static readonly WorldValue<int> tiles = new(() => 0);

    /// <summary>Tiles (word and picture) on the play board; the board holds at most 20. Held by the running world.</summary>
    public static int howmanytiles { get => tiles.Value; set => tiles.Value = value; }

    public const int BoardCapacity = 20;
}
