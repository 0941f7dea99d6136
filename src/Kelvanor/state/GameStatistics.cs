using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>
/// The player's statistics, kept in "statistics.json" beside the save and never inside it: words
/// solved, hints bought, coins earned and spent, the best run of words solved without buying a
/// hint, and levels completed per game and language. Like the save, every change re-reads the
/// file, changes it and writes it whole and atomically; a file that is not statistics is moved
/// aside ("statistics.json.corrupt-&lt;UTC time&gt;") and counting starts again from zero; a file
/// that exists but cannot be read is never overwritten.
/// </summary>
public sealed partial class GameStatistics
{
    public const string FileName = "statistics.json";

    /// <summary>Statistics are a few hundred bytes; a larger file is not read into memory.</summary>
    public const long MaxBytes = 256 * 1024;

    public int wordsSolved { get; set; }

    public int hintsBought { get; set; }

    public int coinsEarned { get; set; }

    public int coinsSpent { get; set; }

    /// <summary>Words solved since the last bought hint.</summary>
    public int streak { get; set; }

    public int bestStreak { get; set; }

    /// <summary>Levels completed by game save name ("Game_Main" for the built-in game), one count per language.</summary>
    public Dictionary<string, int[]> levelsCompleted { get; set; } = [];

    /// <summary>The file beside the save, so a test or a host that moves the save moves it too.</summary>
    public static string FilePath =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(SavesXMLLogic.path)) ?? ".", FileName);

    /// <summary>The statistics on file; zeros when there is none, when it was damaged (moved aside) or cannot be read.</summary>
    public static GameStatistics Load() => Read(out _) ?? new GameStatistics();

    /// <summary>Re-reads the file, applies <paramref name="change"/> and writes it; a file that cannot be read is left alone.</summary>
    public static void Update(Action<GameStatistics> change)
    {
        var stats = Read(out bool writable);
        if (!writable) return;
        stats ??= new GameStatistics();
        try
        {
            change(stats);
        }
        catch (Exception e)
        {
            GameLog.Error("statistics: " + e.Message);
            return;
        }

        if (!SaveFile.TryWriteAtomic(FilePath, Encode(stats), "statistics file", out var error))
            GameLog.Error(error!);
    }

    public static void WordSolved(int coins) => Update(s =>
    {
        s.wordsSolved = Add(s.wordsSolved, 1);
        s.coinsEarned = Add(s.coinsEarned, coins);
        s.streak = Add(s.streak, 1);
        s.bestStreak = Math.Max(s.bestStreak, s.streak);
    });

    public static void HintBought(int price) => Update(s =>
    {
        s.hintsBought = Add(s.hintsBought, 1);
        s.coinsSpent = Add(s.coinsSpent, price);
        s.streak = 0;
    });

    public static void CoinsEarned(int coins) => Update(s => s.coinsEarned = Add(s.coinsEarned, coins));

    public static void LevelCompleted(string game, int language)
    {
        if (language < 0 || language >= SaveValue.LanguageCount) return;
        string name = string.IsNullOrEmpty(game) ? MainGameName : game;
        Update(s =>
        {
            if (!s.levelsCompleted.TryGetValue(name, out var counts)) s.levelsCompleted[name] = counts = new int[SaveValue.LanguageCount];
            counts[language] = Add(counts[language], 1);
        });
    }

    /// <summary>The built-in game's save name.</summary>
    public const string MainGameName = "Game_Main";

    private static int Add(int a, int b) => (int)Math.Clamp((long)a + b, 0, int.MaxValue);

    // Generated at build time, so reading and writing need no reflection (and survive trimming).
    [JsonSourceGenerationOptions(WriteIndented = true, UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip)]
    [JsonSerializable(typeof(GameStatistics))]
    private sealed partial class Json : JsonSerializerContext;

    public static byte[] Encode(GameStatistics stats) => JsonSerializer.SerializeToUtf8Bytes(stats, Json.Default.GameStatistics);

    /// <summary>Parses and checks statistics; null with the reason when the bytes are not statistics.</summary>
    public static GameStatistics? Decode(byte[] bytes, out string? error)
    {
        GameStatistics? stats;
        try
        {
            stats = JsonSerializer.Deserialize(bytes, Json.Default.GameStatistics);
        }
        catch (JsonException e)
        {
            error = e.Message;
            return null;
        }

        error = stats == null ? "empty document" : Fault(stats);
        return error == null ? stats : null;
    }

    private static string? Fault(GameStatistics s)
    {
        if (s.wordsSolved < 0 || s.hintsBought < 0 || s.coinsEarned < 0 || s.coinsSpent < 0 || s.streak < 0 || s.bestStreak < 0)
            return "a negative count";
        if (s.levelsCompleted == null) return "no level counts";
        foreach (var (game, counts) in s.levelsCompleted)
        {
            if (counts == null || counts.Length != SaveValue.LanguageCount) return "level counts of " + game + " are not one per language";
            if (Array.Exists(counts, c => c < 0)) return "a negative level count for " + game;
        }

        return null;
    }

    /// <summary>The file's statistics; null when there is none or it was damaged. <paramref name="writable"/> is false while an unreadable file is still there.</summary>
    private static GameStatistics? Read(out bool writable)
    {
        string path = FilePath;
        writable = true;
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return null;
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxBytes)
            {
                return Damaged(path, "the file is " + stream.Length.ToString(CultureInfo.InvariantCulture) + " bytes", out writable);
            }

            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Error("statistics file " + path + " could not be read: " + e.Message);
            writable = false;
            return null;
        }

        var stats = Decode(bytes, out var why);
        return stats ?? Damaged(path, why!, out writable);
    }

    private static GameStatistics? Damaged(string path, string why, out bool writable)
    {
        GameLog.Error("statistics file " + path + " is not statistics: " + why);
        var aside = SaveFile.MoveAside(path, out var moveError);
        writable = aside != null;
        if (aside == null)
            GameLog.Error(moveError!);
        else
            GameLog.Info("unreadable statistics kept as " + aside);
        return null;
    }

    /// <summary>
    /// Lines "game (language): count" for every game and language with a completed level; the
    /// caller names the games (in the current language) by their save names.
    /// </summary>
    public IEnumerable<string> LevelLines(Func<string, string> titleOf)
    {
        foreach (var (game, counts) in levelsCompleted.OrderBy(g => g.Key == MainGameName ? "" : g.Key, StringComparer.Ordinal))
        {
            string title = titleOf(game);
            for (int lang = 0; lang < counts.Length; lang++)
            {
                if (counts[lang] == 0) continue;
                var line = new StringBuilder(title).Append(" (").Append(Translation.language[lang]).Append("): ")
                    .Append(counts[lang].ToString(CultureInfo.InvariantCulture));
                yield return line.ToString();
            }
        }
    }
}
