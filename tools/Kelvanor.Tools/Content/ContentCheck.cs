using System.Globalization;
using System.Text;

namespace Kelvanor.Tools.Content;

/// <summary>
/// Validates every level source of a content folder: each word present in every language and read
/// back by the game exactly as written, drawable by the font, known to its language's dictionary,
/// not twice in a level; each picture present and a sound JPEG; each game's key storable. Across
/// games: a picture has one word per language wherever it is used, and is used by few games.
/// </summary>
public static class ContentCheck
{
    public const int MaxWordsPerLevel = 20;
    public const int MinLetters = 3;
    /// <summary>Six tiles; a twelve-letter word of the widest language still fits the answer field on one line.</summary>
    public const int MaxLetters = 12;

    /// <summary>More games than this on one picture and a player meets it again and again.</summary>
    public const int MaxGamesPerPicture = 3;

    /// <summary>What was checked: <paramref name="AddonLevels"/> counts the levels of every game but the built-in one.</summary>
    /// Problems fail the check; warnings are printed and let it pass.
    public sealed record Result(List<SourceProblem> Problems, int Games, int Levels, int Words, int AddonLevels, int Pictures, List<SourceProblem> Warnings);

    public static Result Run(string contentRoot, bool spelling = true)
    {
        var problems = new List<SourceProblem>();
        var warnings = new List<SourceProblem>();
        var font = FontCoverage.ForContent(contentRoot, problems);
        var toSpell = Enumerable.Range(0, ContentSource.LanguageColumns.Length).Select(_ => new Dictionary<string, List<SourceWord>>(StringComparer.Ordinal)).ToArray();
        var pictures = new Dictionary<string, string?>(StringComparer.Ordinal);
        int games = 0, levels = 0, words = 0, addonLevels = 0;
        // The built-in game first: its word for a picture is the one the add-on games follow.
        var names = ContentSource.GameNames(contentRoot).OrderBy(n => n == SourceGame.MainGame ? 0 : 1).ToList();
        var uses = new Dictionary<string, PictureUse>(StringComparer.Ordinal);
        var catalogue = ReadCatalogue(contentRoot, problems);
        foreach (var name in names)
        {
            var game = ContentSource.ReadGame(contentRoot, name, problems);
            if (game is null) continue;
            games++;
            if (name != SourceGame.MainGame) addonLevels += game.Levels.Count;
            CheckGameFile(game, font, problems);
            if (game.Levels.Count == 0) problems.Add(new SourceProblem(game.Folder, 0, "holds no level_NN.tsv"));
            for (int i = 0; i < game.Levels.Count; i++)
            {
                if (game.Levels[i].Number != i + 1)
                    problems.Add(new SourceProblem(game.Levels[i].File, 0, "levels are numbered from 01 without gaps; expected level_" + (i + 1).ToString("00", CultureInfo.InvariantCulture) + ".tsv"));
            }
            ushort? key = ContentBuild.KeyOf(game, null);
            if (key is null)
                problems.Add(new SourceProblem(Path.Combine(game.Folder, "game.tsv"), 0, "an add-on game names its scrambling key in a \"key\" column"));
            CheckAgainstCatalogue(name, game, key, catalogue, problems);
            if (name == SourceGame.MainGame)
                WarnUnreachable(game, warnings);
            bool keyReported = false;
            // A word once per game and language: twice would be the same answer for two pictures.
            var seen = Enumerable.Range(0, ContentSource.LanguageColumns.Length).Select(_ => new Dictionary<string, SourceWord>(StringComparer.Ordinal)).ToArray();
            foreach (var level in game.Levels)
            {
                levels++;
                if (level.Words.Count == 0) problems.Add(new SourceProblem(level.File, 0, "has no words"));
                if (level.Words.Count > MaxWordsPerLevel)
                    problems.Add(new SourceProblem(level.File, level.Words[MaxWordsPerLevel].Line, "a level holds at most " + MaxWordsPerLevel.ToString(CultureInfo.InvariantCulture) + " words"));
                var seenPictures = new Dictionary<string, int>(StringComparer.Ordinal);
                foreach (var word in level.Words)
                {
                    words++;
                    CheckWord(word, font, seen, problems);
                    CheckPicture(contentRoot, word, seenPictures, pictures, problems);
                    CheckAcrossGames(name, word, uses, problems);
                    if (key is ushort k && !keyReported && StorableProblem(word, k) is string why)
                    {
                        problems.Add(new SourceProblem(word.File, word.Line, why));
                        keyReported = true;
                    }
                    for (int lang = 0; lang < word.Words.Length; lang++)
                    {
                        string w = word.Words[lang].Trim();
                        if (w.Length == 0) continue;
                        if (!toSpell[lang].TryGetValue(w, out var at)) toSpell[lang][w] = at = [];
                        at.Add(word);
                    }
                }
            }
        }
        if (spelling)
        {
            foreach (var (lang, word) in AcceptedSpellings(contentRoot, problems)) toSpell[lang].Remove(word);
            CheckSpelling(toSpell, problems);
        }
        problems.Sort((a, b) => string.CompareOrdinal(a.File, b.File) is int c && c != 0 ? c : a.Line.CompareTo(b.Line));
        return new Result(problems, games, levels, words, addonLevels, uses.Count, warnings);
    }

    /// <summary>
    /// The game lists a fixed number of built-in levels, whatever the folder holds: one beyond
    /// them builds, but no player reaches it.
    /// </summary>
    private static void WarnUnreachable(SourceGame game, List<SourceProblem> warnings)
    {
        int shown = GameCatalogue.MainGameLevelCount;
        foreach (var level in game.Levels.Skip(shown))
        {
            warnings.Add(new SourceProblem(level.File, 0, "the game shows " + shown.ToString(CultureInfo.InvariantCulture)
                + " levels of the built-in game (GameCatalogue.MainGameLevelCount), so no player reaches this one"));
        }
    }

    /// <summary>Where a picture is used: the games in the order met, and its first word in each language.</summary>
    private sealed class PictureUse
    {
        public readonly List<string> Games = [];
        public readonly SourceWord?[] First = new SourceWord?[ContentSource.LanguageColumns.Length];
    }

    // A player who has learnt a picture's word in one game types it again in the next, so the word
    // must not change between games; and a picture in many games makes them feel the same.
    private static void CheckAcrossGames(string game, SourceWord word, Dictionary<string, PictureUse> uses, List<SourceProblem> problems)
    {
        if (word.Picture.Length == 0) return;
        if (!uses.TryGetValue(word.Picture, out var use)) uses[word.Picture] = use = new PictureUse();
        if (!use.Games.Contains(game))
        {
            use.Games.Add(game);
            if (use.Games.Count > MaxGamesPerPicture)
                problems.Add(new SourceProblem(word.File, word.Line, "picture " + word.Picture + " is in " + use.Games.Count.ToString(CultureInfo.InvariantCulture)
                    + " games (" + string.Join(", ", use.Games) + "); a picture is in at most " + MaxGamesPerPicture.ToString(CultureInfo.InvariantCulture)));
        }
        for (int lang = 0; lang < word.Words.Length && lang < use.First.Length; lang++)
        {
            string written = word.Words[lang].Trim();
            if (written.Length == 0) continue;
            if (use.First[lang] is not SourceWord first)
            {
                use.First[lang] = word;
                continue;
            }
            // Letter case aside: the game shows and matches words in capitals.
            string before = first.Words[lang].Trim();
            var culture = LanguageCulture.ForLanguage(lang);
            if (!string.Equals(before.ToUpper(culture), written.ToUpper(culture), StringComparison.Ordinal))
                problems.Add(new SourceProblem(word.File, word.Line, LanguageName(ContentSource.LanguageColumns[lang]) + " \"" + written + "\" names picture " + word.Picture
                    + ", which is \"" + before + "\" in " + Where(first)));
        }
    }

    private static string Where(SourceWord word) =>
        Path.GetFileName(Path.GetDirectoryName(word.File)) + "/" + Path.GetFileName(word.File) + " line " + word.Line.ToString(CultureInfo.InvariantCulture);

    private static void CheckGameFile(SourceGame game, FontCoverage font, List<SourceProblem> problems)
    {
        string file = Path.Combine(game.Folder, "game.tsv");
        if (!File.Exists(file))
        {
            problems.Add(new SourceProblem(file, 0, "is missing: it holds the game's titles in the seven languages"));
            return;
        }
        var table = ContentSource.ReadTable(file, problems);
        if (table is null) return;
        var (header, rows) = table.Value;
        if (rows.Count == 0)
        {
            problems.Add(new SourceProblem(file, 1, "has no row of titles under its header"));
            return;
        }
        var (line, cells) = rows[0];
        foreach (var lang in ContentSource.LanguageColumns)
        {
            int column = Array.IndexOf(header, lang);
            string title = column >= 0 && column < cells.Length ? cells[column].Trim() : "";
            if (title.Length == 0) problems.Add(new SourceProblem(file, column < 0 ? 1 : line, "no " + LanguageName(lang) + " title"));
            else if (Uncovered(title, font) is string missing) problems.Add(new SourceProblem(file, line, LanguageName(lang) + " title \"" + title + "\": " + missing));
        }
    }

    private static void CheckWord(SourceWord word, FontCoverage font, Dictionary<string, SourceWord>[] seen, List<SourceProblem> problems)
    {
        string plain = ContentSource.WordFileText(word);
        for (int lang = 0; lang < word.Words.Length; lang++)
        {
            string name = LanguageName(ContentSource.LanguageColumns[lang]);
            string written = word.Words[lang];
            if (written.Trim().Length == 0)
            {
                problems.Add(new SourceProblem(word.File, word.Line, "no " + name + " word"));
                continue;
            }
            // What the game will make of this word's file, the same way it reads it.
            var read = LevelData.WordsOfFile(plain.Trim(), Translation.langKey[lang], Translation.langKey2[lang]);
            if (read.Count != 1)
                problems.Add(new SourceProblem(word.File, word.Line, name + " \"" + Show(written) + "\" gives " + read.Count.ToString(CultureInfo.InvariantCulture) + " tagged lines for " + name + ", not one"));
            else if (read[0] != written)
                problems.Add(new SourceProblem(word.File, word.Line, name + " \"" + Show(written) + "\" is read by the game as \"" + Show(read[0]) + "\" (no dots, no spaces around it)"));
            // Tiles show two letters each: a space, hyphen or digit would be an invisible or odd piece.
            if (written.Trim().EnumerateRunes().FirstOrDefault(r => !Rune.IsLetter(r)) is { Value: not 0 } other)
                problems.Add(new SourceProblem(word.File, word.Line, name + " \"" + Show(written) + "\" holds '" + other + "' (U+" + other.Value.ToString("X4", CultureInfo.InvariantCulture) + "): a word is letters only"));
            int letters = written.Trim().EnumerateRunes().Count();
            if (letters is < MinLetters or > MaxLetters)
                problems.Add(new SourceProblem(word.File, word.Line, name + " \"" + Show(written.Trim()) + "\" has " + letters.ToString(CultureInfo.InvariantCulture)
                    + " letters; a word has " + MinLetters.ToString(CultureInfo.InvariantCulture) + " to " + MaxLetters.ToString(CultureInfo.InvariantCulture)));
            if (Uncovered(written, font) is string missing)
                problems.Add(new SourceProblem(word.File, word.Line, name + " \"" + Show(written) + "\": " + missing + " (" + font.Source + ")"));
            string upper = written.Trim().ToUpper(LanguageCulture.ForLanguage(lang));
            if (seen[lang].TryGetValue(upper, out var first))
            {
                string where = (first.File == word.File ? "" : Path.GetFileName(first.File) + " ") + "line " + first.Line.ToString(CultureInfo.InvariantCulture);
                problems.Add(new SourceProblem(word.File, word.Line, name + " \"" + written.Trim() + "\" is already the word of " + where));
            }
            else
            {
                seen[lang][upper] = word;
            }
        }
    }

    private static void CheckPicture(string contentRoot, SourceWord word, Dictionary<string, int> seen, Dictionary<string, string?> verdicts, List<SourceProblem> problems)
    {
        if (word.Picture.Length == 0)
        {
            problems.Add(new SourceProblem(word.File, word.Line, "no picture"));
            return;
        }
        if (seen.TryGetValue(word.Picture, out int first))
            problems.Add(new SourceProblem(word.File, word.Line, "picture " + word.Picture + " is already the picture of line " + first.ToString(CultureInfo.InvariantCulture)));
        else
            seen[word.Picture] = word.Line;
        string path = ContentSource.PicturePath(contentRoot, word.Picture);
        if (!verdicts.TryGetValue(path, out var problem))
        {
            problem = File.Exists(path) ? JpegCheck.Problem(File.ReadAllBytes(path)) : "is missing";
            verdicts[path] = problem;
        }
        if (problem != null)
            problems.Add(new SourceProblem(word.File, word.Line, "picture " + Path.GetRelativePath(contentRoot, path) + " " + problem));
    }

    private static List<CatalogueEntry> ReadCatalogue(string contentRoot, List<SourceProblem> problems)
    {
        string file = Path.Combine(contentRoot, "catalogue.tsv");
        if (!File.Exists(file)) return [];
        var entries = GameCatalogue.Parse(File.ReadAllText(file), out var rowProblems);
        foreach (var p in rowProblems) problems.Add(new SourceProblem(file, 0, p));
        return entries;
    }

    // The catalogue gives the game choice its key and level count, the game's own folder gives the
    // pack its words: the two must agree, or a downloaded pack would unscramble to nonsense.
    private static void CheckAgainstCatalogue(string name, SourceGame game, ushort? key, List<CatalogueEntry> catalogue, List<SourceProblem> problems)
    {
        var entry = catalogue.FirstOrDefault(e => e.SaveName == name);
        if (entry is null) return;
        string gameFile = Path.Combine(game.Folder, "game.tsv");
        if (key is ushort k && k != entry.Key)
            problems.Add(new SourceProblem(gameFile, 0, "key 0x" + k.ToString("X4", CultureInfo.InvariantCulture) + " differs from the catalogue's 0x" + entry.Key.ToString("X4", CultureInfo.InvariantCulture)));
        if (game.Levels.Count != entry.LevelCount)
            problems.Add(new SourceProblem(gameFile, 0, "the catalogue counts " + entry.LevelCount.ToString(CultureInfo.InvariantCulture) + " levels, the folder holds " + game.Levels.Count.ToString(CultureInfo.InvariantCulture)));
    }

    private static string? StorableProblem(SourceWord word, ushort key)
    {
        string stored = ContentSource.WordFileText(word).Trim();
        int at = StartOperation.FirstUnstorable(stored, key);
        if (at < 0) return null;
        return "the game's key 0x" + key.ToString("X4", CultureInfo.InvariantCulture) + " turns '" + stored[at] + "' (U+"
            + ((int)stored[at]).ToString("X4", CultureInfo.InvariantCulture) + ") into U+" + (stored[at] ^ key).ToString("X4", CultureInfo.InvariantCulture)
            + ", which UTF-8 text cannot hold; choose a key whose top five bits are not 11011 or 11111";
    }

    /// <summary>
    /// Words that a dictionary lacks but the language has (loanwords, compounds): one a line in
    /// content/spelling/LANG.txt, LANG a column name; "#" starts a comment. Each is accepted exactly as written.
    /// </summary>
    private static IEnumerable<(int Lang, string Word)> AcceptedSpellings(string contentRoot, List<SourceProblem> problems)
    {
        string folder = Path.Combine(contentRoot, "spelling");
        if (!Directory.Exists(folder)) yield break;
        foreach (var file in Directory.GetFiles(folder, "*.txt").Order(StringComparer.Ordinal))
        {
            int lang = Array.IndexOf(ContentSource.LanguageColumns, Path.GetFileNameWithoutExtension(file));
            if (lang < 0)
            {
                problems.Add(new SourceProblem(file, 0, "is named after no language column (" + string.Join(' ', ContentSource.LanguageColumns) + ")"));
                continue;
            }
            foreach (var line in File.ReadAllLines(file))
            {
                string word = (line.Contains('#', StringComparison.Ordinal) ? line[..line.IndexOf('#', StringComparison.Ordinal)] : line).Trim();
                if (word.Length > 0) yield return (lang, word);
            }
        }
    }

    private static void CheckSpelling(Dictionary<string, List<SourceWord>>[] words, List<SourceProblem> problems)
    {
        var unknown = Spelling.Unknown(words.Select(w => (ISet<string>)w.Keys.ToHashSet(StringComparer.Ordinal)).ToList(), out var error);
        if (unknown is null)
        {
            problems.Add(new SourceProblem("spelling", 0, error!));
            return;
        }
        for (int lang = 0; lang < unknown.Length; lang++)
        {
            foreach (var w in unknown[lang])
            {
                foreach (var at in words[lang][w])
                    problems.Add(new SourceProblem(at.File, at.Line, LanguageName(ContentSource.LanguageColumns[lang]) + " \"" + w + "\" is not in the " + string.Join(" or ", Spelling.Dictionaries[lang]) + " dictionary in any letter case"));
            }
        }
    }

    private static string? Uncovered(string text, FontCoverage font)
    {
        var missing = new List<string>();
        foreach (var rune in text.EnumerateRunes())
        {
            if (!font.Covers(rune.Value)) missing.Add("U+" + rune.Value.ToString("X4", CultureInfo.InvariantCulture));
        }
        return missing.Count == 0 ? null : "the font has no " + string.Join(", ", missing.Distinct());
    }

    private static string Show(string s) => s.Replace("\r", "\\r", StringComparison.Ordinal).Replace("\t", "\\t", StringComparison.Ordinal);

    public static string LanguageName(string column) => column switch
    {
        "en" => "English",
        "fr" => "French",
        "ru" => "Russian",
        "es" => "Spanish",
        "pt" => "Portuguese",
        "de" => "German",
        "it" => "Italian",
        _ => column,
    };
}
