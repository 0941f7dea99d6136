using System.IO.Compression;
using System.Text;
using Kelvanor.Platform;

namespace Kelvanor.Tests;

/// <summary>
/// A level's world in a temporary folder: resources root, save, current game and language, and a
/// recording log.
/// </summary>
public sealed class LevelFixture : IDisposable
{
    public const ushort Key = 0x5A3C;

    private readonly SaveFolder save = new();

    public LevelFixture(int level = 0, int language = 0)
    {
        save.World.ResourcesRoot = Path.Combine(save.Folder, "Resources");
        DopSettings.key = Key;
        DopSettings.level_path = "";
        Translation.LevelIndex = level;
        Translation.languageindex = language;
    }

    public string Folder => save.Folder;

    public RecordingLog Log => save.Log;

    public static string FixturePath(params string[] parts) =>
        Path.Combine([AppContext.BaseDirectory, "Fixtures", .. parts]);

    public static string Fixture(string name) => File.ReadAllText(FixturePath("words", name));

    /// <summary>Writes a built-in word file, scrambled as the build step stores it.</summary>
    public void AddResourceWord(int level, int n, string plain)
    {
        string dir = Path.Combine(ResourcesFolder.Root, "Level_" + level, "text");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, n + ".txt"), StartOperation.ScrambleFileText(plain, Key), new UTF8Encoding(false));
    }

    public void AddResourcePicture(int level, int n, byte[] bytes)
    {
        string dir = Path.Combine(ResourcesFolder.Root, "Level_" + level, "image");
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, n + ".jpg"), bytes);
    }

    /// <summary>Writes a zip with the given entries and makes it the current game's add-on file.</summary>
    public string UseAddon(IEnumerable<(string Name, byte[] Bytes)> entries, string name = "addon.zip")
    {
        string path = Path.Combine(Folder, name);
        WriteZip(path, entries);
        DopSettings.level_path = path;
        return path;
    }

    public static void WriteZip(string path, IEnumerable<(string Name, byte[] Bytes)> entries)
    {
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var (name, bytes) in entries)
        {
            using var s = zip.CreateEntry(name).Open();
            s.Write(bytes);
        }
    }

    public static byte[] Scrambled(string plain) => new UTF8Encoding(false).GetBytes(StartOperation.ScrambleFileText(plain, Key));

    public SaveValue ReadSave()
    {
        var record = new SaveValue();
        record.LoadSave();
        return record;
    }

    public void Dispose()
    {
        save.Dispose();
    }
}
