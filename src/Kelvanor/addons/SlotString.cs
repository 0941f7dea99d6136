using System.Globalization;
using System.Text;

namespace Kelvanor;

/// <summary>One language's progress as a slot string line holds it.</summary>
public sealed record SlotLine(int EndedLevels, List<int> SolvedWords, List<int> BigHint, List<int> SmallHint, List<int> DopSmall);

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
    /// Reads all seven lines, or none: null with the reason in <paramref name="error"/> when the
    /// text has other than seven lines each ended by a line feed, a line has fewer than five
    /// fields, or a number does not convert. A list element must be followed by a comma; text
    /// after the last comma of a field is ignored.
    /// </summary>
    public static SlotLine[]? Parse(string? slot, out string? error)
    {
        error = null;
        if (slot is null)
        {
            error = "no slot string";
            return null;
        }
        var pieces = slot.Split('\n');
        // Seven lines each ended by a line feed leave one empty piece behind the last.
        if (pieces.Length != SaveValue.LanguageCount + 1 || pieces[^1].Length != 0)
        {
            int lines = pieces.Length - 1;
            error = lines.ToString(CultureInfo.InvariantCulture) + " ended lines"
                + (pieces[^1].Length != 0 ? " and an unended one" : "") + ", not seven";
            return null;
        }
        var result = new SlotLine[SaveValue.LanguageCount];
        for (int lang = 0; lang < result.Length; lang++)
        {
            var fields = pieces[lang].Split('|');
            if (fields.Length < 5)
            {
                error = "line " + lang.ToString(CultureInfo.InvariantCulture) + " has " + fields.Length.ToString(CultureInfo.InvariantCulture) + " fields, not five";
                return null;
            }
            if (!TryNumber(fields[0], out int ended))
            {
                error = "line " + lang.ToString(CultureInfo.InvariantCulture) + ": \"" + fields[0] + "\" is not a number";
                return null;
            }
            var lists = new List<int>[4];
            for (int f = 0; f < 4; f++)
            {
                lists[f] = ParseList(fields[f + 1], out string? bad)!;
                if (bad != null)
                {
                    error = "line " + lang.ToString(CultureInfo.InvariantCulture) + ": \"" + bad + "\" is not a number";
                    return null;
                }
            }
            result[lang] = new SlotLine(ended, lists[0], lists[1], lists[2], lists[3]);
        }
        return result;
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
