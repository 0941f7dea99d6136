using System.IO.Compression;
using System.Text;
using BenchmarkDotNet.Attributes;
using Kelvanor.Platform;

namespace Kelvanor.Bench;

/// <summary>
/// What the play scene pays at its start to get one full level (20 words, 20 pictures of 64 KiB):
/// the word reading with its save re-read and write, and the picture list, from the built-in
/// resources folder and from an add-on zip. Pictures from resources are decoded later by the renderer.
/// </summary>
[MemoryDiagnoser]
public class LevelDataBench
{
    private const int Words = 20;
    private const int PictureBytes = 64 * 1024;

    private string folder = "";
    private string addon = "";

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("kelvanor-bench-level-").FullName;
        World.Current = new World { ResourcesRoot = Path.Combine(folder, "Resources") };
        SavesXMLLogic.path = Path.Combine(folder, "save.trevok");
        new SaveValue().ValueSave();
        DopSettings.key = GameSettings.MainGameKey;
        Translation.LevelIndex = 0;
        Translation.languageindex = 2;

        var random = new Random(7);
        Directory.CreateDirectory(Path.Combine(ResourcesFolder.Root, "Level_0", "text"));
        Directory.CreateDirectory(Path.Combine(ResourcesFolder.Root, "Level_0", "image"));
        addon = Path.Combine(folder, "addon.zip");
        using var zip = ZipFile.Open(addon, ZipArchiveMode.Create);
        for (int n = 1; n <= Words; n++)
        {
            string plain = $"e: word{n}\nf: mot{n}\nr: слово{n}\ns: palabra{n}\np: palavra{n}\ng: Wort{n}\ni: parola{n}";
            byte[] text = Encoding.UTF8.GetBytes(StartOperation.ScrambleFileText(plain, GameSettings.MainGameKey));
            var picture = new byte[PictureBytes];
            random.NextBytes(picture);
            File.WriteAllBytes(Path.Combine(ResourcesFolder.Root, "Level_0", "text", n + ".txt"), text);
            File.WriteAllBytes(Path.Combine(ResourcesFolder.Root, "Level_0", "image", n + ".jpg"), picture);
            using (var s = zip.CreateEntry(LevelData.TextAssetName(0, n)).Open()) s.Write(text);
            using (var s = zip.CreateEntry(LevelData.PictureAssetName(0, n), CompressionLevel.NoCompression).Open()) s.Write(picture);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    private static int ReadLevel()
    {
        var words = new CreateButtonWithText();
        words.LoadTextFromResources(Translation.langKey[Translation.languageindex]);
        var pictures = new CreateButtonWithImage();
        pictures.LoadImageFromResources();
        return words.textingame.Count + pictures.imageingame.Count;
    }

    [Benchmark(Baseline = true)]
    public int LevelFromResources()
    {
        DopSettings.level_path = "";
        return ReadLevel();
    }

    [Benchmark]
    public int LevelFromAddonFile()
    {
        DopSettings.level_path = addon;
        return ReadLevel();
    }

    [Benchmark]
    public int WordsFromAddonFile()
    {
        DopSettings.level_path = addon;
        var words = new CreateButtonWithText();
        words.LoadTextFromResources(Translation.langKey[Translation.languageindex]);
        return words.textingame.Count;
    }
}
