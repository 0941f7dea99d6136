using System.Globalization;
using System.IO.Compression;
using System.Text;

namespace Kelvanor.Tools.Content;

/// <summary>
/// Turns level sources into what the game reads: the built-in game's resources folder, or an
/// add-on zip. Word files are stored exactly as the scrambling tool leaves them.
/// </summary>
public static class ContentBuild
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    // Fixed entry times keep a pack byte-for-byte the same when its sources are.
    private static readonly DateTimeOffset EntryTime = new(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>The key a game's texts are scrambled with: the given one, the built-in game's, or the one its game.tsv names.</summary>
    public static ushort? KeyOf(SourceGame game, ushort? given) =>
        given ?? (game.Name == SourceGame.MainGame ? GameSettings.MainGameKey : game.Key);

    /// <summary>Every word of a game in build order: its level index, its file number n from 1, its stored (scrambled) text and its picture file.</summary>
    public static IEnumerable<(int Level, int N, string Text, string PicturePath)> Files(string contentRoot, SourceGame game, ushort key)
    {
        foreach (var level in game.Levels)
        {
            for (int i = 0; i < level.Words.Count; i++)
            {
                var word = level.Words[i];
                yield return (level.Index, i + 1, StartOperation.ScrambleFileText(ContentSource.WordFileText(word), key), ContentSource.PicturePath(contentRoot, word.Picture));
            }
        }
    }

    /// <summary>Writes the game into <paramref name="resourcesFolder"/>, replacing the level folders that were there.</summary>
    public static void BuildResources(string contentRoot, SourceGame game, ushort key, string resourcesFolder)
    {
        Directory.CreateDirectory(resourcesFolder);
        foreach (var old in Directory.GetDirectories(resourcesFolder, "Level_*")) Directory.Delete(old, recursive: true);
        foreach (var (level, n, text, picture) in Files(contentRoot, game, key))
        {
            string levelDir = Path.Combine(resourcesFolder, "Level_" + level.ToString(CultureInfo.InvariantCulture));
            string name = n.ToString(CultureInfo.InvariantCulture);
            Directory.CreateDirectory(Path.Combine(levelDir, "text"));
            Directory.CreateDirectory(Path.Combine(levelDir, "image"));
            File.WriteAllText(Path.Combine(levelDir, "text", name + ".txt"), text, Utf8);
            File.Copy(picture, Path.Combine(levelDir, "image", name + ".jpg"), overwrite: true);
        }
    }

    /// <summary>Writes the game's add-on zip: "Assets/Resources/level_N/text/n.txt" and ".../image/n.jpg".</summary>
    public static void BuildPack(string contentRoot, SourceGame game, ushort key, string zipPath)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(zipPath));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string temp = zipPath + ".part";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write))
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Create))
        {
            foreach (var (level, n, text, picture) in Files(contentRoot, game, key))
            {
                Add(zip, LevelData.TextAssetName(level, n), Utf8.GetBytes(text), CompressionLevel.Optimal);
                // Pictures are compressed already.
                Add(zip, LevelData.PictureAssetName(level, n), File.ReadAllBytes(picture), CompressionLevel.NoCompression);
            }
        }
        File.Move(temp, zipPath, overwrite: true);
    }

    private static void Add(ZipArchive zip, string name, byte[] bytes, CompressionLevel level)
    {
        var entry = zip.CreateEntry(name, level);
        entry.LastWriteTime = EntryTime;
        using var s = entry.Open();
        s.Write(bytes);
    }
}
