using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Kelvanor.Tools.Content;

/// <summary>
/// Asks Debian's hunspell dictionaries whether each word is known, in any letter case: as written,
/// in lower case, capitalised or in capitals (the game shows words in capitals, German nouns are
/// capitalised). Portuguese counts as known in the European or the Brazilian dictionary.
/// </summary>
public static class Spelling
{
    /// <summary>Dictionaries per language index, each entry a list of alternatives; any one knowing the word suffices.</summary>
    public static readonly string[][] Dictionaries =
    [
        ["en_US"], ["fr_FR", "fr"], ["ru_RU"], ["es_ES"], ["pt_PT", "pt_BR"], ["de_DE"], ["it_IT"],
    ];

    public const string Packages = "hunspell hunspell-en-us hunspell-fr hunspell-ru hunspell-es hunspell-pt-pt hunspell-pt-br hunspell-de-de hunspell-it";

    /// <summary>Where Debian puts the dictionaries.</summary>
    internal static string[] SearchFolders = ["/usr/share/hunspell", "/usr/share/myspell/dicts", "/usr/share/myspell"];

    /// <summary>
    /// The words of <paramref name="words"/> (per language) that no dictionary of their language
    /// knows in any case; null, with the reason, when hunspell or a dictionary is missing.
    /// </summary>
    public static List<string>[]? Unknown(IReadOnlyList<ISet<string>> words, out string? error)
    {
        error = MissingDictionaries(out var paths);
        if (error is not null)
            return null;
        var unknown = new List<string>[Dictionaries.Length];
        var tasks = Enumerable.Range(0, Dictionaries.Length).Select(lang => Task.Run(() =>
        {
            var left = words[lang].ToList();
            foreach (var dictionary in paths[lang])
            {
                if (left.Count == 0) break;
                var culture = LanguageCulture.ForLanguage(lang);
                var known = Check(dictionary, left.Select(w => Variants(w, culture)).ToList());
                left = left.Where((_, i) => !known[i]).ToList();
            }
            unknown[lang] = left;
        })).ToArray();
        try
        {
            Task.WaitAll(tasks);
        }
        catch (AggregateException e)
        {
            error = "hunspell cannot be run (install the Debian packages " + Packages + "): " + e.InnerException?.Message;
            return null;
        }
        return unknown;
    }

    /// <summary>
    /// Why the check cannot spell here (a dictionary missing, or no hunspell program), naming
    /// the packages to install; null when it can.
    /// </summary>
    public static string? Missing()
    {
        if (MissingDictionaries(out _) is { } error)
            return error;
        bool program = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, "hunspell")));
        return program ? null : "the hunspell program is missing (install the Debian packages " + Packages + ")";
    }

    private static string? MissingDictionaries(out List<string>[] paths)
    {
        var missing = new List<string>();
        paths = new List<string>[Dictionaries.Length];
        for (int lang = 0; lang < Dictionaries.Length; lang++)
        {
            paths[lang] = Dictionaries[lang].Select(Find).Where(p => p != null).ToList()!;
            if (paths[lang].Count == 0) missing.Add(string.Join(" or ", Dictionaries[lang]));
        }
        return missing.Count > 0
            ? "hunspell dictionaries missing: " + string.Join(", ", missing) + " (install the Debian packages " + Packages + ")"
            : null;
    }

    private static string? Find(string dictionary)
    {
        foreach (var folder in SearchFolders)
        {
            string path = Path.Combine(folder, dictionary);
            if (File.Exists(path + ".dic") && File.Exists(path + ".aff")) return path;
        }
        return null;
    }

    public static string[] Variants(string word, CultureInfo culture)
    {
        string lower = word.ToLower(culture);
        string title = lower.Length == 0 ? lower : char.ToUpper(lower[0], culture) + lower[1..];
        return new[] { word, lower, title, word.ToUpper(culture) }.Distinct(StringComparer.Ordinal).ToArray();
    }

    // hunspell -a answers every input line with one result line per token and a blank line; a word
    // is known when one of its spellings has no token marked wrong ('&', '#' or '?').
    private static bool[] Check(string dictionary, List<string[]> variants)
    {
        var lines = variants.SelectMany(v => v).ToList();
        var start = new ProcessStartInfo("hunspell", ["-a", "-i", "utf-8", "-d", dictionary])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            StandardInputEncoding = new UTF8Encoding(false),
            StandardOutputEncoding = Encoding.UTF8,
        };
        using var process = Process.Start(start) ?? throw new InvalidOperationException("hunspell did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        foreach (var line in lines)
        {
            // '^' keeps a line from being read as a command.
            process.StandardInput.Write("^" + line.Replace('\t', ' ').Replace('\r', ' ') + "\n");
        }
        process.StandardInput.Close();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException("hunspell failed: " + errors.Result.Trim());
        var answers = new List<bool>();
        bool ok = true;
        foreach (var answer in output.Result.Split('\n').Skip(1))
        {
            if (answer.Length == 0)
            {
                answers.Add(ok);
                ok = true;
            }
            else if (answer[0] is '&' or '#' or '?') ok = false;
        }
        var known = new bool[variants.Count];
        int k = 0;
        for (int i = 0; i < variants.Count; i++)
        {
            for (int j = 0; j < variants[i].Length; j++, k++)
            {
                if (k < answers.Count && answers[k]) known[i] = true;
            }
        }
        return known;
    }
}
