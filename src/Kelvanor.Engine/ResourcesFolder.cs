using System.Globalization;

namespace Kelvanor.Platform;

/// <summary>
/// The app's read-only resources: a folder tree shipped next to the executable. A folder's files
/// come in the order of the numbers in their names (1, 2, …, 10), because that order is what ties
/// the n-th word file of a level to its n-th picture.
/// </summary>
public static class ResourcesFolder
{
    private static readonly string[] TextExtensions = [".txt"];
    private static readonly string[] PictureExtensions = [".jpg", ".jpeg", ".png"];

    /// <summary>The current world's resources folder (<see cref="World.ResourcesRoot"/>).</summary>
    public static string Root => World.Current.ResourcesRoot;

    public static string DefaultRoot() => Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>The texts (UTF-8) of every text file of <paramref name="folder"/>; empty when the folder is missing or unreadable.</summary>
    public static List<string> LoadAllTexts(string folder) => LoadAllTexts(Root, folder);

    public static List<string> LoadAllTexts(string root, string folder)
    {
        var texts = new List<string>();
        foreach (var file in FilesByNumber(Path.Combine(root, folder), TextExtensions))
        {
            try
            {
                texts.Add(File.ReadAllText(file));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                GameLog.Error("resource " + file + " cannot be read: " + e.Message);
                return [];
            }
        }
        return texts;
    }

    /// <summary>The pictures of every picture file of <paramref name="folder"/>, decoded later by the renderer.</summary>
    public static List<Sprite> LoadAllPictures(string folder) => LoadAllPictures(Root, folder);

    public static List<Sprite> LoadAllPictures(string root, string folder) =>
        FilesByNumber(Path.Combine(root, folder), PictureExtensions).Select(Sprite.FromFile).ToList();

    /// <summary>
    /// The files of <paramref name="directory"/> with one of the extensions: numbered names by
    /// their number, then the others by name (ordinal), so the order never depends on the file system.
    /// </summary>
    public static List<string> FilesByNumber(string directory, IReadOnlyCollection<string> extensions)
    {
        if (!Directory.Exists(directory)) return [];
        string[] files;
        try
        {
            files = Directory.GetFiles(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Error("resource folder " + directory + " cannot be listed: " + e.Message);
            return [];
        }
        return files
            .Where(f => extensions.Contains(Path.GetExtension(f), StringComparer.OrdinalIgnoreCase))
            .Select(f => (file: f, number: FileNumber(f)))
            .OrderBy(x => x.number is null ? 1 : 0)
            .ThenBy(x => x.number ?? 0)
            .ThenBy(x => Path.GetFileName(x.file), StringComparer.Ordinal)
            .Select(x => x.file)
            .ToList();
    }

    private static long? FileNumber(string file) =>
        long.TryParse(Path.GetFileNameWithoutExtension(file), NumberStyles.None, CultureInfo.InvariantCulture, out long n) ? n : null;
}
