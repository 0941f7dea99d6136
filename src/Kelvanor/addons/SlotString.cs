using System.Globalization;
using System.Text;

namespace Kelvanor;

/// <summary>
/// The text form of one game's per-language progress: seven lines, one per language, each
/// "ended|solved,…|bighint,…|smallhint,…|dopsmall,…|" and a line feed. Numbers are invariant.
/// </summary>
public static class SlotString
{
    /// <summary>The slot string of a fresh record: no level ended, three empty lists, twenty zeros.</summary>
    public static readonly string Default = string.Concat(Enumerable.Repeat("0||||0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,|\n", SaveValue.LanguageCount));

    /// <summary>The slot string of the progress the record holds.</summary>
    public static string Format(SaveValue record)
    {
        var text = new StringBuilder();
        for (int lang = 0; lang < SaveValue.LanguageCount; lang++)
        {
            text.Append(record.progress_ended_levels[lang].ToString(CultureInfo.InvariantCulture)).Append('|');
            Append(text, record.indexSolvedWords[lang]);
            Append(text, record.bighint[lang]);
            Append(text, record.smallhint[lang]);
            Append(text, record.dopsmall[lang]);
            text.Append('\n');
        }
        return text.ToString();
    }

    private static void Append(StringBuilder text, List<int> list)
    {
        foreach (int n in list) text.Append(n.ToString(CultureInfo.InvariantCulture)).Append(',');
        text.Append('|');
    }

    /// <summary>
    /// Reads the seven lines, one per language. A line that cannot be read (fewer than five fields,
    /// a number that does not convert, or missing) gives that language fresh progress and is named
    /// in <paramref name="problems"/>; the other lines are read as they stand. The last line may
    /// lack its line feed; lines past the seventh are ignored. A list element must be followed by a
    /// comma; text after the last comma of a field is ignored.
    /// </summary>
    public static SlotLine[] Read(string? slot, out List<string> problems)
    {
        problems = [];
        var pieces = (slot ?? "").Split('\n').ToList();
        if (pieces[^1].Length == 0) pieces.RemoveAt(pieces.Count - 1);
        if (pieces.Count > SaveValue.LanguageCount)
            problems.Add(pieces.Count.ToString(CultureInfo.InvariantCulture) + " lines, the ones past the seventh ignored");
        var result = new SlotLine[SaveValue.LanguageCount];
        for (int lang = 0; lang < result.Length; lang++)
        {
            string? error = "missing";
            SlotLine? line = lang < pieces.Count ? ParseLine(pieces[lang], out error) : null;
            if (line is null) problems.Add("line " + lang.ToString(CultureInfo.InvariantCulture) + " " + error + "; that language starts afresh");
            result[lang] = line ?? FreshLine();
        }
        return result;
    }

    private static SlotLine FreshLine() => new(0, [], [], [], Enumerable.Repeat(0, SaveValue.WordsPerLevel).ToList());

    private static SlotLine? ParseLine(string text, out string? error)
    {
        error = null;
        var fields = text.Split('|');
        if (fields.Length < 5)
        {
            error = "has " + fields.Length.ToString(CultureInfo.InvariantCulture) + " fields, not five";
            return null;
        }
        if (!TryNumber(fields[0], out int ended))
        {
            error = "holds \"" + fields[0] + "\", no number";
            return null;
        }
        var lists = new List<int>[4];
        for (int f = 0; f < 4; f++)
        {
            lists[f] = ParseList(fields[f + 1], out string? bad);
            if (bad != null)
            {
                error = "holds \"" + bad + "\", no number";
                return null;
            }
        }
        return new SlotLine(ended, lists[0], lists[1], lists[2], lists[3]);
    }

    private static List<int> ParseList(string field, out string? bad)
    {
        bad = null;
        var list = new List<int>();
        var parts = field.Split(',');
        for (int i = 0; i < parts.Length - 1; i++)
        {
            if (!TryNumber(parts[i], out int n))
            {
                bad = parts[i];
                return list;
            }
            list.Add(n);
        }
        return list;
    }

    private static bool TryNumber(string text, out int value) =>
        int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>Makes the lines the record's progress, each list a new list of the record.</summary>
    public static void Apply(SlotLine[] lines, SaveValue record)
    {
        for (int lang = 0; lang < lines.Length; lang++)
        {
            record.progress_ended_levels[lang] = lines[lang].EndedLevels;
            record.indexSolvedWords[lang] = lines[lang].SolvedWords;
            record.bighint[lang] = lines[lang].BigHint;
            record.smallhint[lang] = lines[lang].SmallHint;
            record.dopsmall[lang] = lines[lang].DopSmall;
        }
    }
}
