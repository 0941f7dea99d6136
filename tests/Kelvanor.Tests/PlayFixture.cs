using Kelvanor.Platform;
using Kelvanor.SceneContent;

namespace Kelvanor.Tests;

/// <summary>
/// A play scene on a level of our own: the level's word files (scrambled as the built-in game
/// stores them) and pictures in a temporary resources folder, the save and the data folder beside
/// them, a seeded random source, all in a world of its own; the built-in game is the current one.
/// </summary>
public sealed class PlayFixture : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "kelvanor-play-" + Guid.NewGuid().ToString("N"));

    public PlayFixture(int seed = 7)
    {
        Directory.CreateDirectory(folder);
        Host = new HeadlessHost(new World(GameScenes.CreateSet())
        {
            Log = Log,
            Random = new SeededRandom(seed),
            ResourcesRoot = Path.Combine(folder, "Resources"),
            DataPath = folder,
        });
        DopSettings.key = GameSettings.MainGameKey;
    }

    public RecordingLog Log { get; } = new();

    public HeadlessHost Host { get; }

    /// <summary>Writes level <paramref name="level"/>: one word file and one picture per word, the same word in every language.</summary>
    public void WriteLevel(int level, IReadOnlyList<string> words, int? pictures = null)
    {
        string text = Path.Combine(ResourcesFolder.Root, "Level_" + level, "text");
        string image = Path.Combine(ResourcesFolder.Root, "Level_" + level, "image");
        Directory.CreateDirectory(text);
        Directory.CreateDirectory(image);
        for (int i = 0; i < words.Count; i++)
        {
            string plain = string.Join("\n", Translation.langKey.Select(tag => tag + " " + words[i]));
            File.WriteAllText(Path.Combine(text, (i + 1) + ".txt"), StartOperation.Preobras(plain, GameSettings.MainGameKey));
        }

        for (int i = 0; i < (pictures ?? words.Count); i++)
            File.WriteAllBytes(Path.Combine(image, (i + 1) + ".png"), [0x89, 0x50, 0x4E, 0x47]);
    }

    public static void WriteSave(Action<SaveValue> change)
    {
        var save = new SaveValue();
        save.LoadSave();
        change(save);
        save.ValueSave();
    }

    public static SaveValue ReadSave()
    {
        var save = new SaveValue();
        save.LoadSave();
        return save;
    }

    /// <summary>Opens the play scene and lets its start-up run.</summary>
    public void Start()
    {
        Host.Start(PlayScene.BuildIndex);
        Host.Step(2);
    }

    public GameObject Logic => Host.Find("GameLogic")!;

    public MainLogic Main => Logic.GetComponent<MainLogic>()!;

    public CreateButtonWithText Words => Logic.GetComponent<CreateButtonWithText>()!;

    public CreateButtonWithImage Pictures => Logic.GetComponent<CreateButtonWithImage>()!;

    public HintLogic Hints => Logic.GetComponent<HintLogic>()!;

    public GameObject Board => Host.Find("Board")!;

    /// <summary>The tiles on the board that are in play, in child order.</summary>
    public List<PrefabComponents> Tiles() =>
        Board.Children.Select(c => c.GetComponent<PrefabComponents>()!).Where(r => r is { InPlay: true }).ToList();

    public List<PrefabComponents> TilesOf(int word) => Tiles().Where(t => t.index == word).ToList();

    public PrefabComponents? Piece(int word, int position) =>
        Tiles().FirstOrDefault(t => t.IsText && t.index == word && t.hintindex == position);

    public PrefabComponents? Picture(int word) => Tiles().FirstOrDefault(t => !t.IsText && t.index == word);

    public string Answer => Main.fildWords!.text;

    public void Tap(string name) => Host.Tap(Host.Find(name) ?? throw new InvalidOperationException("no " + name));

    /// <summary>Taps the pieces of word <paramref name="word"/> in order, then lets the word check run.</summary>
    public void Spell(int word)
    {
        foreach (var piece in Tiles().Where(t => t.IsText && t.index == word).OrderBy(t => t.hintindex).ToList())
            Host.Tap(piece.tileBut!);
        Host.Step();
    }

    /// <summary>Spell and wait until the board has settled (refill, clips, the one-second lock).</summary>
    public void Solve(int word)
    {
        Spell(word);
        // Not Settle: later timers (the advert's close button) belong to the test that looks at them.
        Host.StepUntil(() => !Main.had && !Host.World.IsAnimating);
    }

    /// <summary>Closes the rules dialog of the first level, when it is open.</summary>
    public void CloseRules()
    {
        if (Host.Find("ReglasPanel") == null) return;
        Tap("OkButton");
        Host.StepUntil(() => Host.Find("ReglasPanel") == null);
        Host.Settle();
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
