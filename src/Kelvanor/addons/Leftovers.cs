using System.Text.RegularExpressions;
using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>
/// Files a cut-off run leaves in the data folder: a transfer's "&lt;file&gt;.download" (the window
/// closed during a download, or its full-bar limit passed) and an atomic write's
/// "save.trevok.&lt;id&gt;.tmp" (likewise for the statistics, preferences and window files: the process
/// killed before its rename). Nothing reads them; they are
/// removed when the game starts, before any screen looks at the folder.
/// </summary>
public static partial class Leftovers
{
    [GeneratedRegex(@"^(save\.trevok|statistics\.json|preferences\.txt|window\.txt)\.[0-9a-f]{32}\.tmp$")]
    private static partial Regex SaveTemporary();

    /// <summary>A name only a cut-off transfer or save write leaves; never an add-on file's.</summary>
    public static bool IsLeftover(string fileName) =>
        (fileName.EndsWith(DownloadBundle.PartialSuffix, StringComparison.Ordinal) && fileName.Length > DownloadBundle.PartialSuffix.Length)
        || SaveTemporary().IsMatch(fileName);

    /// <summary>Deletes the leftovers directly in <paramref name="folder"/>; returns how many went.</summary>
    public static int Remove(string folder)
    {
        int removed = 0;
        IEnumerable<string> files;
        try
        {
            files = Directory.EnumerateFiles(folder).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Error("data folder: " + folder + " cannot be listed: " + e.Message);
            return 0;
        }
        foreach (string path in files)
        {
            if (!IsLeftover(Path.GetFileName(path))) continue;
            try
            {
                File.Delete(path);
                removed++;
                GameLog.Info("data folder: removed the leftover " + Path.GetFileName(path));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                GameLog.Error("data folder: the leftover " + path + " could not be removed: " + e.Message);
            }
        }
        return removed;
    }
}
