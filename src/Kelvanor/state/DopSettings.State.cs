namespace Kelvanor;

/// <summary>The current game's data location and level-text key, set when a game is chosen.</summary>
public partial class DopSettings
{
    /// <summary>Key of the current game's level-text scrambling.</summary>
    public static ushort key = 0;

    /// <summary>Number of levels of the current game.</summary>
    public static int level_count = 0;

    /// <summary>Full path of the current game's add-on file; "" for the built-in game.</summary>
    public static string level_path = "";
}
