using System.Diagnostics;
using System.Globalization;
using System.IO.Compression;
using System.Text;
using Kelvanor.Platform;
using Kelvanor.SceneContent;

namespace Kelvanor.Bench;

/// <summary>
/// Growth tables: the same measure at several sizes in one run, to show which costs stay flat as
/// the game grows. Frames at rest per screen, one level read from packs of 3 to 1000 levels, the
/// level list of 10 to 150 levels, and the frame that solves a word with 0 to 200 used slots.
/// Times are medians of warmed runs; bytes are what the measured thread allocated per run.
/// </summary>
public static class GrowthBench
{
    private const int WordsPerLevel = 20;
    private const int PictureBytes = 2 * 1024;

    public static void Run(string what)
    {
        string folder = Directory.CreateTempSubdirectory("kelvanor-bench-growth-").FullName;
        try
        {
            Console.WriteLine(".NET " + Environment.Version + ", " + Environment.ProcessorCount.ToString(CultureInfo.InvariantCulture) + " cores");
            if (what is "all" or "frames") FramesAtRest(folder);
            if (what is "all" or "pack") PackSize(folder);
            if (what is "all" or "levels") LevelCount(folder);
            if (what is "all" or "slots") SlotCount(folder);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void FramesAtRest(string folder)
    {
        using var level = new PlayLevel();
        Console.WriteLine();
        Console.WriteLine("frame at rest (headless, game logic only), 2000 frames after 40 s of settling (the play scene shows its video button at 30 s)");
        Console.WriteLine("| screen | bytes per frame | frames that allocate | mean µs per frame |");
        Console.WriteLine("|---|---:|---:|---:|");
        foreach (var (name, scene, save, select) in new (string, int, SaveValue, bool)[]
        {
            ("language screen", LanguageScene.BuildIndex, new SaveValue(), false),
            ("main menu", MainMenuScene.BuildIndex, PlayedSaves.Make(200), false),
            ("level list", LevelListScene.BuildIndex, PlayedSaves.Make(200), false),
            ("play, 20 tiles", PlayScene.BuildIndex, PlayedSaves.Make(200), false),
            ("play, 20 tiles, one piece selected", PlayScene.BuildIndex, PlayedSaves.Make(200), true),
        })
        {
            DopSettings.level_count = 10;
            Translation.LevelIndex = 1;
            // The language the language screen takes from the save; the screens after it are
            // started directly, and the language screen's row leaves "none chosen" behind.
            Translation.languageindex = save.lanindex;
            PlayedSaves.Write(save);
            level.Host.Start(scene);
            bool play = scene == PlayScene.BuildIndex;
            if (play) level.RequireFullBoard(name);
            if (select) level.SelectOnePiece();
            level.Host.Step(2400);
            int allocating = 0;
            var (bytes, micros) = Measure(2000, () =>
            {
                long start = GC.GetAllocatedBytesForCurrentThread();
                level.Host.World.Frame(HeadlessHost.FrameSeconds);
                if (GC.GetAllocatedBytesForCurrentThread() != start) allocating++;
            });
            if (play) level.RequireFullBoard(name);
            if (select && level.Main.fildWords!.text.Length == 0) throw new InvalidOperationException(name + ": the selection was lost while measuring");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {name} | {bytes:F1} | {allocating} | {micros:F1} |"));
        }
        _ = folder;
    }

    private static void PackSize(string folder)
    {
        Console.WriteLine();
        Console.WriteLine("one level's words and pictures from an add-on pack (20 words, pictures of 2 KiB)");
        Console.WriteLine("| levels in the pack | pack file | first level of the game: time | bytes | a later level: median time | bytes per level |");
        Console.WriteLine("|---:|---:|---:|---:|---:|---:|");
        DopSettings.key = GameSettings.MainGameKey;
        // The process's first pack read compiles the code; that belongs to no pack size.
        string warm = Path.Combine(folder, "warm.zip");
        WritePack(warm, 2);
        for (int i = 0; i < 20; i++) ReadLevel(warm, i % 2);
        foreach (int levels in new[] { 3, 10, 150, 1000 })
        {
            string pack = Path.Combine(folder, "pack" + levels.ToString(CultureInfo.InvariantCulture) + ".zip");
            WritePack(pack, levels);
            // A copy under another name is a game never opened before.
            string cold = Path.Combine(folder, "cold" + levels.ToString(CultureInfo.InvariantCulture) + ".zip");
            File.Copy(pack, cold);
            int target = levels / 2;
            long before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            int got = ReadLevel(cold, target);
            double coldMs = watch.Elapsed.TotalMilliseconds;
            long coldBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (got != 2 * WordsPerLevel) throw new InvalidOperationException("level read gave " + got.ToString(CultureInfo.InvariantCulture));
            for (int i = 0; i < 5; i++) ReadLevel(pack, (target + i) % levels);
            var (bytes, micros) = Measure(30, i => ReadLevel(pack, (target + i) % levels));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {levels} | {new FileInfo(pack).Length / 1048576.0:F1} MiB | {coldMs:F2} ms | {coldBytes / 1024.0:F0} KB | {micros / 1000:F2} ms | {bytes / 1024:F0} KB |"));
        }
    }

    private static int ReadLevel(string pack, int level) =>
        LevelData.WordFiles(level, pack).Count + LevelData.Pictures(level, pack).Count;

    private static void WritePack(string path, int levels)
    {
        var random = new Random(levels);
        var picture = new byte[PictureBytes];
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        for (int l = 0; l < levels; l++)
        {
            for (int n = 1; n <= WordsPerLevel; n++)
            {
                string plain = $"e: word{l}x{n}\nf: mot{n}\nr: слово{n}\ns: palabra{n}\np: palavra{n}\ng: Wort{n}\ni: parola{n}";
                using (var s = zip.CreateEntry(LevelData.TextAssetName(l, n)).Open())
                    s.Write(Encoding.UTF8.GetBytes(StartOperation.ScrambleFileText(plain, GameSettings.MainGameKey)));
                random.NextBytes(picture);
                using (var s = zip.CreateEntry(LevelData.PictureAssetName(l, n), CompressionLevel.NoCompression).Open())
                    s.Write(picture);
            }
        }
    }

    private static void LevelCount(string folder)
    {
        using var level = new PlayLevel();
        Console.WriteLine();
        Console.WriteLine("level list: the switch frame and the frame that fills the list, save of 200 used slots");
        Console.WriteLine("| levels | median time | bytes | bytes per level |");
        Console.WriteLine("|---:|---:|---:|---:|");
        var save = PlayedSaves.Make(200);
        save.progress_ended_levels[0] = 4;
        PlayedSaves.Write(save);
        foreach (int levels in new[] { 10, 50, 150 })
        {
            DopSettings.level_count = levels;
            level.Host.Start(MainMenuScene.BuildIndex);
            void Open()
            {
                level.Host.World.LoadScene(LevelListScene.BuildIndex);
                level.Host.World.Frame(HeadlessHost.FrameSeconds);
                level.Host.World.Frame(HeadlessHost.FrameSeconds);
            }
            for (int i = 0; i < 3; i++) Open();
            var (bytes, micros) = Measure(15, Open);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {levels} | {micros / 1000:F2} ms | {bytes / 1024:F0} KB | {bytes / levels / 1024:F1} KB |"));
        }
        _ = folder;
    }

    private static void SlotCount(string folder)
    {
        using var level = new PlayLevel();
        Console.WriteLine();
        Console.WriteLine("the frame that solves a word (save re-read, write flushed to disk, coin label), median of 40");
        Console.WriteLine("| used slots | save file | median time | bytes |");
        Console.WriteLine("|---:|---:|---:|---:|");
        foreach (int slots in new[] { 0, 50, 200 })
        {
            var save = PlayedSaves.Make(slots);
            var times = new List<double>();
            var allocated = new List<long>();
            for (int run = 0; run < 45; run++)
            {
                level.Open(save);
                if (!level.TapNextWord()) throw new InvalidOperationException("no word to spell");
                long before = GC.GetAllocatedBytesForCurrentThread();
                var watch = Stopwatch.StartNew();
                level.Host.World.Frame(HeadlessHost.FrameSeconds);
                watch.Stop();
                long after = GC.GetAllocatedBytesForCurrentThread();
                if (run < 5) continue;
                times.Add(watch.Elapsed.TotalMilliseconds);
                allocated.Add(after - before);
            }
            times.Sort();
            allocated.Sort();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {slots} | {new FileInfo(SavesXMLLogic.path).Length / 1024.0:F1} KB | {times[times.Count / 2]:F2} ms | {allocated[allocated.Count / 2] / 1024.0:F1} KB |"));
        }
        _ = folder;
    }

    private static (double BytesPerRun, double MicrosPerRun) Measure(int runs, Action run) => Measure(runs, _ => run());

    private static (double BytesPerRun, double MicrosPerRun) Measure(int runs, Action<int> run)
    {
        var times = new double[runs];
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = new Stopwatch();
        for (int i = 0; i < runs; i++)
        {
            watch.Restart();
            run(i);
            times[i] = watch.Elapsed.TotalMicroseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        return (bytes / (double)runs, runs >= 100 ? times.Average() : times[runs / 2]);
    }
}
