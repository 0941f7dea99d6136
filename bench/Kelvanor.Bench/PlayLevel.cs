using System.Diagnostics;
using System.Globalization;
using Kelvanor.Platform;
using Kelvanor.SceneContent;

namespace Kelvanor.Bench;

/// <summary>
/// A play scene on a level of 20 words of our own, in a temporary folder (resources and save), on
/// a headless host. The benchmarks and the frame-percentile run share it.
/// </summary>
public sealed class PlayLevel : IDisposable
{
    private static readonly string[] Words =
    [
        "cat", "house", "sun", "tree", "fish", "garden", "lemon", "bridge", "horse", "apple",
        "window", "river", "candle", "mountain", "bread", "flower", "pencil", "castle", "rabbit", "orange",
    ];

    // KELVANOR_BENCH_DIR puts the level and the save elsewhere, for instance on a RAM disk to tell the disk's flush from the game logic.
    private readonly string folder = Path.Combine(
        Environment.GetEnvironmentVariable("KELVANOR_BENCH_DIR") is { Length: > 0 } dir ? dir : Path.GetTempPath(),
        "kelvanor-bench-play-" + Guid.NewGuid().ToString("N"));

    public PlayLevel()
    {
        string text = Path.Combine(folder, "Resources", "Level_1", "text");
        string image = Path.Combine(folder, "Resources", "Level_1", "image");
        Directory.CreateDirectory(text);
        Directory.CreateDirectory(image);
        for (int i = 0; i < Words.Length; i++)
        {
            string plain = string.Join("\n", Translation.langKey.Select(tag => tag + " " + Words[i]));
            File.WriteAllText(Path.Combine(text, Num(i + 1) + ".txt"), StartOperation.Preobras(plain, GameSettings.MainGameKey));
            File.WriteAllBytes(Path.Combine(image, Num(i + 1) + ".png"), [0x89, 0x50, 0x4E, 0x47]);
        }

        Host = new HeadlessHost(new World(GameScenes.CreateSet()) { ResourcesRoot = Path.Combine(folder, "Resources"), Random = new SeededRandom(11) });
        SavesXMLLogic.path = Path.Combine(folder, "save.trevok");
        Translation.languageindex = 0;
        Translation.LevelIndex = 1; // no rules dialog in the way
        DopSettings.key = GameSettings.MainGameKey;
        DopSettings.level_path = "";
    }

    public HeadlessHost Host { get; }

    public int WordCount => Words.Length;

    /// <summary>A fresh save and the scene opened, its start-up run.</summary>
    public void Open()
    {
        if (File.Exists(SavesXMLLogic.path)) File.Delete(SavesXMLLogic.path);
        Host.Start(PlayScene.BuildIndex);
    }

    /// <summary>The scene opened on <paramref name="save"/>, its start-up run.</summary>
    public void Open(SaveValue save)
    {
        Translation.LevelIndex = 1;
        DopSettings.level_path = "";
        save.ValueSave();
        Host.Start(PlayScene.BuildIndex);
    }

    /// <summary>The picture tiles and the word-piece tiles in play on the board.</summary>
    public (int Pictures, int Pieces) TilesInPlay()
    {
        var records = Host.Find("Board")?.Children.Select(c => c.GetComponent<PrefabComponents>()).OfType<PrefabComponents>().Where(r => r.InPlay).ToList() ?? [];
        return (records.Count(r => !r.IsText), records.Count(r => r.IsText));
    }

    /// <summary>
    /// Fails unless the board holds its full 20 tiles, pictures and pieces, so that a figure never
    /// silently measures an empty scene (a level that read no words, a language left unchosen).
    /// </summary>
    public void RequireFullBoard(string what)
    {
        var (pictures, pieces) = TilesInPlay();
        if (pictures == 0 || pieces == 0 || pictures + pieces != CreateButtonWithText.BoardCapacity)
        {
            throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture,
                $"{what}: the board holds {pictures} pictures and {pieces} pieces, not a full board of {CreateButtonWithText.BoardCapacity} tiles (language {Translation.languageindex}, level {Translation.LevelIndex})"));
        }
    }

    /// <summary>Taps the first piece of the lowest word on the board; the answer field then holds it.</summary>
    public void SelectOnePiece()
    {
        var piece = Host.Find("Board")!.Children.Select(c => c.GetComponent<PrefabComponents>()).OfType<PrefabComponents>()
            .Where(r => r is { InPlay: true, IsText: true }).OrderBy(r => r.index).ThenBy(r => r.hintindex).First();
        var at = piece.tileBut!.transform.worldRect.center;
        Host.World.TapAt(at.X, at.Y);
        if (Main.fildWords!.text.Length == 0) throw new InvalidOperationException("a tapped piece left the answer field empty");
    }

    public MainLogic Main => Host.Find("GameLogic")!.GetComponent<MainLogic>()!;

    /// <summary>Taps the pieces of the lowest word whose picture is on the board; false when none is.</summary>
    public bool TapNextWord()
    {
        var main = Main;
        var board = Host.Find("Board")!;
        var records = board.Children.Select(c => c.GetComponent<PrefabComponents>()!).Where(r => r is { InPlay: true }).ToList();
        var word = records.Where(r => !r.IsText).Select(r => r.index).Order().Cast<int?>().FirstOrDefault();
        if (word is not int w) return false;
        foreach (var piece in records.Where(r => r.IsText && r.index == w).OrderBy(r => r.hintindex))
            Host.World.TapAt(piece.tileBut!.transform.worldRect.center.X, piece.tileBut.transform.worldRect.center.Y);
        return main.fildWords!.text.Length > 0;
    }

    /// <summary>Solves every word, letting the board settle after each (1.2 s of game time).</summary>
    public void PlayWholeLevel(SaveValue? save = null)
    {
        if (save is null) Open();
        else Open(save);
        for (int i = 0; i < Words.Length && TapNextWord(); i++) Host.Advance(1.2);
    }

    /// <summary>
    /// Frame times at rest and during solves (from the frame that judges the word until the board
    /// has settled), in microseconds: p50, p99 and the largest.
    /// </summary>
    public static void PrintFramePercentiles(int levels)
    {
        using var level = new PlayLevel();
        var rest = new List<double>();
        var solving = new List<double>();
        var watch = new Stopwatch();
        var played = PlayedSaves.Make(GameCatalogue.SlotCount);
        for (int l = 0; l < levels; l++)
        {
            level.Open(played);
            level.RequireFullBoard("frame percentiles");
            for (int f = 0; f < 300; f++) rest.Add(Time(level, watch));
            for (int i = 0; i < level.WordCount && level.TapNextWord(); i++)
                for (int f = 0; f < 72; f++) solving.Add(Time(level, watch));
        }

        var reads = new List<double>();
        var writes = new List<double>();
        var save = new SaveValue();
        save.LoadSave();
        for (int i = 0; i < 200; i++)
        {
            watch.Restart();
            save.LoadSave();
            reads.Add(watch.Elapsed.TotalMicroseconds);
            watch.Restart();
            save.ValueSave();
            writes.Add(watch.Elapsed.TotalMicroseconds);
        }

        Console.WriteLine("frames of the play scene, game logic only (microseconds)");
        Report("at rest", rest);
        Report("during solves", solving);
        Report("save re-read", reads);
        Report("save write", writes);
    }

    private static double Time(PlayLevel level, Stopwatch watch)
    {
        watch.Restart();
        level.Host.World.Frame(HeadlessHost.FrameSeconds);
        return watch.Elapsed.TotalMicroseconds;
    }

    private static void Report(string what, List<double> samples)
    {
        samples.Sort();
        double P(double q) => samples[Math.Min(samples.Count - 1, (int)(q * samples.Count))];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what,-14} n={samples.Count,6}  p50={P(0.5),8:F1}  p99={P(0.99),8:F1}  max={samples[^1],9:F1}"));
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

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
