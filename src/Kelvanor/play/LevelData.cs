using System.Globalization;
using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>
/// Reads a level's words and pictures from the built-in resources or from the current game's
/// add-on file. The word of the n-th file and the n-th picture share word index n − 1.
/// </summary>
public static class LevelData
{
    /// <summary>An add-on level holds at most this many word files (and pictures).</summary>
    public const int MaxAddonAssets = BundleIndex.MaxAssetNumber;

    public static string TextFolder(int level) => "Level_" + level.ToString(CultureInfo.InvariantCulture) + "/text/";

    public static string PictureFolder(int level) => "Level_" + level.ToString(CultureInfo.InvariantCulture) + "/image/";

    public static string TextAssetName(int level, int n) =>
        string.Format(CultureInfo.InvariantCulture, "{0}{1}{2}{3}.txt", "Assets/Resources/level_", level, "/text/", n);

    public static string PictureAssetName(int level, int n) =>
        string.Format(CultureInfo.InvariantCulture, "{0}{1}{2}{3}.jpg", "Assets/Resources/level_", level, "/image/", n);

    /// <summary>
    /// The whole word reading of the play scene: re-read the save, collect the word files, give
    /// each its dopsmall entry when the language has none yet, append the words, write the save.
    /// </summary>
    public static void ReadWords(List<string> textingame, SaveValue saves, string langkey) =>
        ReadWords(textingame, saves, langkey, []);

    /// <summary>
    /// As above; <paramref name="wordFiles"/> receives, for each word appended, the position (from 0)
    /// of the word file it came from. A file that gives no usable word is left out with its picture
    /// (<see cref="KeepPicturesOf"/>), so the later words keep theirs.
    /// </summary>
    public static void ReadWords(List<string> textingame, SaveValue saves, string langkey, List<int> wordFiles)
    {
        ushort key = DopSettings.key;
        int lang = Translation.languageindex;
        if (lang < 0 || lang >= Translation.langKey2.Length)
        {
            GameLog.Error("level words: no language chosen (" + lang.ToString(CultureInfo.InvariantCulture) + ")");
            return;
        }
        saves.LoadSave();
        int noted = saves.dopsmall[lang].Count;
        var files = WordFiles(Translation.LevelIndex, DopSettings.level_path);
        for (int f = 0; f < files.Count; f++)
        {
            if (noted == 0) saves.dopsmall[lang].Add(0);
            var words = WordsOfFile(Preobras(files[f], key), langkey, Translation.langKey2[lang]);
            string? word = words.FirstOrDefault(Readable);
            string where = "level " + Num(Translation.LevelIndex) + ", word file " + Num(f + 1);
            if (word is null)
            {
                GameLog.Error(where + " gives no readable " + langkey + " word (" + WhyNoWord(files[f], words) + "); the word and its picture are left out");
                continue;
            }
            if (words.Count > 1)
                GameLog.Error(where + " gives " + Num(words.Count) + " " + langkey + " words; only \"" + word + "\" is played");
            textingame.Add(word);
            wordFiles.Add(f);
        }
        saves.ValueSave();
    }

    // What a maintainer needs to mend the file: the stored text as read, before unscrambling.
    private static string WhyNoWord(string stored, List<string> words) =>
        stored.Length == 0 ? "the file is empty"
        : stored.Contains('\0', StringComparison.Ordinal) || stored.Contains('\uFFFD', StringComparison.Ordinal)
            ? "the file is not UTF-8 text: UTF-16 or binary"
        : words.Count == 0 ? "no line has the language's tag"
        : "the word is blank or holds control characters";

    /// <summary>
    /// A word that can be shown and spelled: not blank, and free of control characters and of the
    /// replacement character that bytes which are not UTF-8 text decode to.
    /// </summary>
    public static bool Readable(string word) =>
        !string.IsNullOrWhiteSpace(word) && !word.Any(c => char.IsControl(c) || c == '\uFFFD');

    /// <summary>The pictures of the given word files, in their order: picture f belongs to word file f.</summary>
    public static List<Sprite> KeepPicturesOf(List<Sprite> pictures, IReadOnlyList<int> wordFiles)
    {
        var kept = new List<Sprite>(wordFiles.Count);
        foreach (int f in wordFiles)
        {
            if (f >= pictures.Count) break;
            kept.Add(pictures[f]);
        }
        return kept;
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Preobras(string text, ushort key) => StartOperation.Preobras(text, key);

    /// <summary>The raw (scrambled) word files of a level, in word order; empty (logged) when none can be read.</summary>
    public static List<string> WordFiles(int level, string levelPath)
    {
        if (string.IsNullOrEmpty(levelPath))
        {
            var texts = ResourcesFolder.LoadAllTexts(TextFolder(level));
            if (texts.Count == 0) GameLog.Error("no word files in resources " + TextFolder(level));
            return texts;
        }
        return FromAddon(levelPath, level, TextAssetName, (bundle, name) => bundle.LoadText(name));
    }

    /// <summary>The pictures of a level, in word order; empty (logged) when none can be read.</summary>
    public static List<Sprite> Pictures(int level, string levelPath)
    {
        if (string.IsNullOrEmpty(levelPath))
        {
            var pictures = ResourcesFolder.LoadAllPictures(PictureFolder(level));
            if (pictures.Count == 0) GameLog.Error("no pictures in resources " + PictureFolder(level));
            return pictures;
        }
        return FromAddon(levelPath, level, PictureAssetName, (bundle, name) => bundle.LoadPicture(name));
    }

    // Assets 1, 2, … up to the first missing name. One damaged or oversized asset empties the whole
    // level: a partial list would pair words with the wrong pictures.
    private static List<T> FromAddon<T>(string levelPath, int level, Func<int, int, string> assetName, Func<BundleFile, string, T?> load)
        where T : class
    {
        var items = new List<T>();
        using var bundle = BundleFile.OpenLevels(levelPath);
        if (bundle is null) return items;
        for (int n = 1; n <= MaxAddonAssets; n++)
        {
            string name = assetName(level, n);
            if (!bundle.Contains(name)) break;
            var item = load(bundle, name);
            if (item is null)
            {
                GameLog.Error("level " + level.ToString(CultureInfo.InvariantCulture) + " of " + levelPath + " left empty: " + name + " cannot be used");
                return [];
            }
            items.Add(item);
        }
        if (items.Count == 0) GameLog.Error("add-on file " + levelPath + " holds no " + assetName(level, 1));
        return items;
    }

    /// <summary>
    /// The words for one language in one unscrambled word file. A tag counts only at the start of
    /// a line: "ge:" holds "e:", but a German line must not give an English word.
    /// </summary>
    public static List<string> WordsOfFile(string plain, string langkey, string longKey)
    {
        var words = new List<string>();
        var pieces = plain.Split('\n');
        GameLog.Info("value = " + pieces.Length.ToString(CultureInfo.InvariantCulture));
        if (pieces.Length <= 3) pieces = plain.Split('\r');
        foreach (var original in pieces)
        {
            string piece = original;
            if (TryTake(piece, langkey, out var word))
            {
                words.Add(word);
                piece = word;
            }
            if (TryTake(piece, longKey, out var second))
            {
                words.Add(second);
            }
        }
        return words;
    }

    private static bool TryTake(string piece, string tag, out string word)
    {
        var line = piece.AsSpan().TrimStart().TrimStart('\uFEFF');
        if (tag.Length == 0 || !line.StartsWith(tag, StringComparison.Ordinal))
        {
            word = "";
            return false;
        }
        word = line[tag.Length..].ToString().Trim();
        if (word.Contains('.', StringComparison.Ordinal)) word = word.Replace(".", "", StringComparison.Ordinal).Trim();
        return true;
    }
}
