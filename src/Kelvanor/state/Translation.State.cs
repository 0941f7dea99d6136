using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>
/// Process-wide game state and fixed tables. Lives from first use to the end of the process and
/// survives scene switches; nothing here is saved. The text table is the other half of this class.
/// The state is held by the running world (one per process), so tests with worlds side by side
/// each have their own.
/// </summary>
public static partial class Translation
{
    private sealed class State
    {
        public int colind;
        public int hintindex;
        public int imageindex = -1;
        public int languageindex;
        public int LevelIndex;
        public string internetpath = GameSettings.DefaultContentUrl;
    }

    private static readonly WorldLocal<State> state = new(() => new State());

    /// <summary>Highlight colour index 0..7 into <see cref="fullImCol"/> and <see cref="borderImCol"/>.</summary>
    public static int colind { get => state.Value.colind; set => state.Value.colind = value; }

    /// <summary>Position within its word of the next word tile the builder creates.</summary>
    public static int hintindex { get => state.Value.hintindex; set => state.Value.hintindex = value; }

    /// <summary>Word whose picture tile was tapped last; the next hint serves it. −1: none.</summary>
    public static int imageindex { get => state.Value.imageindex; set => state.Value.imageindex = value; }

    /// <summary>0 English, 1 French, 2 Russian, 3 Spanish, 4 Portuguese, 5 German, 6 Italian; −1 while none is chosen.</summary>
    public static int languageindex { get => state.Value.languageindex; set => state.Value.languageindex = value; }

    /// <summary>Zero-based level being played within the current game.</summary>
    public static int LevelIndex { get => state.Value.LevelIndex; set => state.Value.LevelIndex = value; }

    /// <summary>Content server folder an add-on file name is appended to (a setting).</summary>
    public static string internetpath { get => state.Value.internetpath; set => state.Value.internetpath = value; }

    public static readonly Color[] fullImCol =
    [
        Color.FromBytes(255, 121, 231),
        Color.FromBytes(107, 117, 255),
        Color.FromBytes(255, 117, 107),
        Color.FromBytes(255, 103, 21),
        Color.FromBytes(11, 210, 22),
        Color.FromBytes(182, 109, 243),
        Color.FromBytes(9, 199, 251),
        Color.FromBytes(255, 244, 52),
    ];

    public static readonly Color[] borderImCol =
    [
        Color.FromBytes(209, 0, 177),
        Color.FromBytes(16, 51, 255),
        Color.FromBytes(255, 28, 16),
        Color.FromBytes(176, 32, 0),
        Color.FromBytes(0, 135, 13),
        Color.FromBytes(138, 5, 191),
        Color.FromBytes(0, 150, 255),
        Color.FromBytes(195, 180, 0),
    ];

    /// <summary>Coins for a solved word, by level.</summary>
    public static readonly int[] m_points = [3, 4, 4, 5, 5, 5, 6, 6, 6, 6, 7, 7, 7, 7, 7, 7];

    /// <summary>Price of the small hint (reveal one tile), by level.</summary>
    public static readonly int[] smallcoi = [50];

    /// <summary>Price of the big hint (reveal a word), by level.</summary>
    public static readonly int[] bigcoi = [150];

    /// <summary>The neutral tile outline.</summary>
    public static readonly Color neutralOutline = Color.FromBytes(168, 168, 168);

    /// <summary>A level-indexed table's value at <see cref="LevelIndex"/>, or its last entry past the end.</summary>
    public static int AtLevel(int[] table) => AtLevel(table, LevelIndex);

    public static int AtLevel(int[] table, int levelIndex) =>
        table[Math.Clamp(levelIndex, 0, table.Length - 1)];
}
