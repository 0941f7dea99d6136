using System.Text;
using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>
/// Settings of this machine's player that the save does not hold, in "preferences.txt" beside
/// the save: one "name=value" a line. Only "reduced-motion" (0 or 1) so far. Unknown lines are
/// kept when the file is written again; a missing or unreadable file means the defaults.
/// Written atomically, like the save.
/// </summary>
public static class Preferences
{
    public const string FileName = "preferences.txt";
    private const string ReducedMotionKey = "reduced-motion";
    private const long MaxBytes = 64 * 1024;

    private sealed class Loaded
    {
        public string? from;
        public bool reducedMotion;
    }

    // Per world: tests side by side read their own data folders.
    private static readonly WorldLocal<Loaded> loaded = new(() => new Loaded());

    public static string FilePath =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(SavesXMLLogic.path)) ?? ".", FileName);

    /// <summary>Short fades instead of flying and shaking; read from the file once per data folder.</summary>
    public static bool ReducedMotion
    {
        get
        {
            var held = loaded.Value;
            if (held.from != FilePath) Reload(held);
            return held.reducedMotion;
        }
    }

    /// <summary>Stores the switch; false (logged) when the file could not be written, and the setting then lasts for this run only.</summary>
    public static bool SetReducedMotion(bool on)
    {
        var held = loaded.Value;
        if (held.from != FilePath) Reload(held);
        held.reducedMotion = on;
        var lines = ReadLines().Where(l => !l.StartsWith(ReducedMotionKey + "=", StringComparison.Ordinal)).ToList();
        lines.Add(ReducedMotionKey + "=" + (on ? "1" : "0"));
        byte[] bytes = new UTF8Encoding(false).GetBytes(string.Join("\n", lines) + "\n");
        if (SaveFile.TryWriteAtomic(FilePath, bytes, "preferences file", out var error)) return true;
        GameLog.Error(error!);
        return false;
    }

    /// <summary>Makes <paramref name="world"/> follow the stored switch.</summary>
    public static void Apply(World world) => world.ReducedMotion = ReducedMotion;

    private static void Reload(Loaded held)
    {
        held.from = FilePath;
        held.reducedMotion = false;
        foreach (var line in ReadLines())
        {
            if (line == ReducedMotionKey + "=1") held.reducedMotion = true;
            else if (line == ReducedMotionKey + "=0") held.reducedMotion = false;
        }
    }

    private static List<string> ReadLines()
    {
        try
        {
            var info = new FileInfo(FilePath);
            if (!info.Exists) return [];
            if (info.Length > MaxBytes)
            {
                GameLog.Error("preferences file " + FilePath + " is too large; defaults are used");
                return [];
            }

            return File.ReadAllText(FilePath, Encoding.UTF8).Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Error("preferences file " + FilePath + " could not be read: " + e.Message);
            return [];
        }
    }
}
