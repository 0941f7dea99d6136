namespace Kelvanor;

public partial class CreateButtonWithText
{
    /// <summary>Tiles (word and picture) on the play board; the board holds at most 20.</summary>
    public static int howmanytiles = 0;

    public const int BoardCapacity = 20;
}
