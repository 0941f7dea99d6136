using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>The current game's data location and level-text key, set when a game is chosen; held by the running world.</summary>
public partial class DopSettings
{
    private sealed class State
    {
        public ushort key;
        public int level_count;
        public string level_path = "";
    }

    private static readonly WorldLocal<State> state = new(() => new State());

    /// <summary>Key of the current game's level-text scrambling.</summary>
    public static ushort key { get => state.Value.key; set => state.Value.key = value; }

    /// <summary>Number of levels of the current game.</summary>
    public static int level_count { get => state.Value.level_count; set => state.Value.level_count = value; }

    /// <summary>Full path of the current game's add-on file; "" for the built-in game.</summary>
    public static string level_path { get => state.Value.level_path; set => state.Value.level_path = value; }
}
