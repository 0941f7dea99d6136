using System.Globalization;
using System.Text.RegularExpressions;

namespace Kelvanor.Tools.Content;

/// <summary>One word of a level source: its seven translations, its picture, and where it was written.</summary>
public sealed record SourceWord(string File, int Line, string[] Words, string Picture);

/// <summary>One level_NN.tsv: its number as written (1 for level_01) and its words in file order.</summary>
public sealed record SourceLevel(string File, int Number, List<SourceWord> Words)
{
    /// <summary>The level index the game uses: level_01 is Level_0.</summary>
    public int Index => Number - 1;
}

/// <summary>A game's folder under content/games: its levels in number order and its key, when it names one.</summary>
public sealed record SourceGame(string Name, string Folder, List<SourceLevel> Levels, ushort? Key, int KeyLine)
{
    public const string MainGame = "main";
}

/// <summary>A problem found while reading a source, with the file and line it concerns.</summary>
public sealed record SourceProblem(string File, int Line, string Message)
{
    public override string ToString() => Line > 0
        ? File + ":" + Line.ToString(CultureInfo.InvariantCulture) + ": " + Message
        : File + ": " + Message;
}

/// <summary>
/// Reads the level sources. content/games/GAME/level_NN.tsv: tab-separated, a header naming the
/// columns (en fr ru es pt de it picture, in any order), one word a row; blank lines are skipped.
/// content/games/GAME/game.tsv: the titles, under the same language columns, and for an add-on
/// game its scrambling key in an optional "key" column (0x hex or decimal).
/// </summary>
public static partial class ContentSource
{
    public static readonly string[] LanguageColumns = ["en", "fr", "ru", "es", "pt", "de", "it"];

    public const string PictureColumn = "picture";
    public const string KeyColumn = "key";

    [GeneratedRegex(@"^level_(\d+)\.tsv$", RegexOptions.CultureInvariant)]
    private static partial Regex LevelFileName();

    /// <summary>The content folder: given, or the nearest "content" with a games folder above the working directory or the tool.</summary>
    public static string? FindContentRoot(string? given)
    {
        if (!string.IsNullOrEmpty(given)) return Path.GetFullPath(given);
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "content");
                if (Directory.Exists(Path.Combine(candidate, "games")) || File.Exists(Path.Combine(dir.FullName, "Kelvanor.sln")) && Directory.Exists(candidate))
                    return candidate;
            }
        }
        return null;
    }

    public static string PicturesFolder(string contentRoot) => Path.Combine(contentRoot, "pictures");

    public static string PicturePath(string contentRoot, string picture) =>
        Path.Combine(PicturesFolder(contentRoot), picture.EndsWith(".jpg", StringComparison.OrdinalIgnoreCase) ? picture : picture + ".jpg");

    public static IEnumerable<string> GameNames(string contentRoot)
    {
        string games = Path.Combine(contentRoot, "games");
        return Directory.Exists(games)
            ? Directory.GetDirectories(games).Select(Path.GetFileName).Order(StringComparer.Ordinal)!
            : [];
    }

    /// <summary>Reads a game; what cannot be read is added to <paramref name="problems"/> and left out.</summary>
    public static SourceGame? ReadGame(string contentRoot, string name, List<SourceProblem> problems)
    {
        string folder = Path.Combine(contentRoot, "games", name);
        if (!Directory.Exists(folder))
        {
            problems.Add(new SourceProblem(folder, 0, "no such game"));
            return null;
        }
        var levels = new List<SourceLevel>();
        foreach (var file in Directory.GetFiles(folder, "level_*.tsv"))
        {
            var match = LevelFileName().Match(Path.GetFileName(file));
            if (!match.Success || !int.TryParse(match.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int number) || number < 1)
            {
                problems.Add(new SourceProblem(file, 0, "a level file is named level_NN.tsv with NN from 01"));
                continue;
            }
            levels.Add(new SourceLevel(file, number, ReadLevel(file, problems)));
        }
        levels.Sort((a, b) => a.Number.CompareTo(b.Number));
        var (key, keyLine) = ReadKey(Path.Combine(folder, "game.tsv"), problems);
        return new SourceGame(name, folder, levels, key, keyLine);
    }

    /// <summary>A tab-separated file as header and rows (with their line numbers), CR LF or LF.</summary>
    public static (string[] Header, List<(int Line, string[] Cells)> Rows)? ReadTable(string file, List<SourceProblem> problems)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllText(file).Split('\n');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add(new SourceProblem(file, 0, "cannot be read: " + e.Message));
            return null;
        }
        string[]? header = null;
        var rows = new List<(int, string[])>();
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].EndsWith('\r') ? lines[i][..^1] : lines[i];
            if (line.Trim().Length == 0) continue;
            var cells = line.Split('\t');
            if (header is null) header = cells.Select(c => c.Trim()).ToArray();
            else rows.Add((i + 1, cells));
        }
        if (header is null)
        {
            problems.Add(new SourceProblem(file, 0, "is empty: it needs a header line"));
            return null;
        }
        return (header, rows);
    }

    private static List<SourceWord> ReadLevel(string file, List<SourceProblem> problems)
    {
        var words = new List<SourceWord>();
        var table = ReadTable(file, problems);
        if (table is null) return words;
        var (header, rows) = table.Value;
        var columns = ColumnsOf(file, header, [.. LanguageColumns, PictureColumn], problems);
        if (columns is null) return words;
        foreach (var (line, cells) in rows)
        {
            if (cells.Length != header.Length)
            {
                problems.Add(new SourceProblem(file, line, "has " + cells.Length.ToString(CultureInfo.InvariantCulture) + " columns, the header " + header.Length.ToString(CultureInfo.InvariantCulture)));
            }
            string Cell(int column) => column < cells.Length ? cells[column] : "";
            words.Add(new SourceWord(file, line, LanguageColumns.Select((_, i) => Cell(columns[i])).ToArray(), Cell(columns[^1]).Trim()));
        }
        return words;
    }

    // Positions of the wanted columns in the header; null (with the reasons) when one is missing or doubled.
    private static int[]? ColumnsOf(string file, string[] header, string[] wanted, List<SourceProblem> problems)
    {
        var positions = new int[wanted.Length];
        bool ok = true;
        for (int i = 0; i < wanted.Length; i++)
        {
            var at = header.Select((h, j) => (h, j)).Where(x => x.h == wanted[i]).Select(x => x.j).ToList();
            if (at.Count == 1)
            {
                positions[i] = at[0];
                continue;
            }
            problems.Add(new SourceProblem(file, 1, at.Count == 0 ? "the header has no column " + wanted[i] : "the header names " + wanted[i] + " twice: a word file would get two lines for it"));
            ok = false;
        }
        return ok ? positions : null;
    }

    private static (ushort? Key, int Line) ReadKey(string gameFile, List<SourceProblem> problems)
    {
        if (!File.Exists(gameFile)) return (null, 0);
        var table = ReadTable(gameFile, problems);
        if (table is null) return (null, 0);
        var (header, rows) = table.Value;
        int column = Array.IndexOf(header, KeyColumn);
        if (column < 0 || rows.Count == 0 || column >= rows[0].Cells.Length) return (null, 0);
        string text = rows[0].Cells[column].Trim();
        if (TryParseKey(text, out ushort key)) return (key, rows[0].Line);
        problems.Add(new SourceProblem(gameFile, rows[0].Line, "the key \"" + text + "\" is not a 16-bit number (0x hex or decimal)"));
        return (null, rows[0].Line);
    }

    public static bool TryParseKey(string text, out ushort key)
    {
        text = text.Trim();
        return text.StartsWith("0x", StringComparison.OrdinalIgnoreCase)
            ? ushort.TryParse(text.AsSpan(2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out key)
            : ushort.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out key);
    }

    /// <summary>The plain text of a word's file: one "tag word" line per language, in language order.</summary>
    public static string WordFileText(SourceWord word) =>
        string.Join('\n', word.Words.Select((w, i) => Translation.langKey[i] + " " + w));
}
