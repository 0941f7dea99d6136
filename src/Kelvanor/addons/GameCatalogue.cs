using System.Globalization;
using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>
/// The game catalogue: the built-in game's fixed values and the add-on games defined once in
/// content/catalogue.tsv (embedded in the game). The game choice builds its entries from it and
/// the tools build the packs from it.
/// </summary>
public static class GameCatalogue
{
    public const string MainGameName = "Game_Main";
    public const int MainGameSlot = 0;
    public const int MainGameLevelCount = 10;

    public const int SlotCount = 200;

    /// <summary>Rows of the title table: the built-in game's and at most 18 add-on games.</summary>
    public const int TitleRows = 19;

    /// <summary>Written at build time next to the executable: save name and size text of each built pack.</summary>
    public const string SizesFileName = "catalogue-sizes.tsv";

    public const string ResourceName = "Kelvanor.catalogue.tsv";

    private static readonly string[] Columns = ["save_name", "slot", "levels", "file", "key", "en", "fr", "ru", "es", "pt", "de", "it"];

    // Per world: the sizes come from the world's resources folder.
    private static readonly WorldValue<IReadOnlyList<CatalogueEntry>?> entries = new(() => null);

    /// <summary>The add-on games in screen order (entry 1 first), with the sizes of the built packs.</summary>
    public static IReadOnlyList<CatalogueEntry> Entries => entries.Value ??= Load();

    // Per world: a deployment (or a test) that replaces a key changes its own world's only.
    private static readonly WorldValue<Dictionary<string, ushort>?> addonKeys = new(() => null);

    /// <summary>
    /// Level-text keys of the add-on games by save name; the definition gives their
    /// values, a deployment may replace one before the game choice starts.
    /// </summary>
    public static Dictionary<string, ushort> AddonKeys
    {
        get
        {
            if (addonKeys.Value is not { } keys)
            {
                keys = new Dictionary<string, ushort>(StringComparer.Ordinal);
                foreach (var entry in Entries) keys.TryAdd(entry.SaveName, entry.Key);
                addonKeys.Value = keys;
            }
            return keys;
        }
    }

    /// <summary>A game's title in the current language by its save name; the save name itself for a game the catalogue does not list.</summary>
    public static string TitleOf(string saveName)
    {
        if (saveName == MainGameName) return LanguageCulture.Text(Translation.main_game);
        var entry = Entries.FirstOrDefault(e => e.SaveName == saveName);
        if (entry == null) return saveName;
        string title = LanguageCulture.Text(entry.Titles);
        return string.IsNullOrEmpty(title) ? entry.Titles[0] : title;
    }

    /// <summary>Reads the definition again (a test or the host changed the resources folder).</summary>
    public static void Reload() => entries.Value = null;

    /// <summary>The title table: row 0 and the rows past the catalogue are seven empty strings.</summary>
    public static string[][] TitleTable(IReadOnlyList<CatalogueEntry> games)
    {
        var rows = new string[TitleRows][];
        for (int i = 0; i < rows.Length; i++)
        {
            rows[i] = i >= 1 && i - 1 < games.Count ? (string[])games[i - 1].Titles.Clone() : new string[SaveValue.LanguageCount];
            for (int l = 0; l < rows[i].Length; l++) rows[i][l] ??= "";
        }
        return rows;
    }

    private static List<CatalogueEntry> Load()
    {
        using var stream = typeof(GameCatalogue).Assembly.GetManifestResourceStream(ResourceName);
        if (stream is null)
        {
            GameLog.Error("game catalogue: the definition " + ResourceName + " is missing");
            return [];
        }
        using var reader = new StreamReader(stream);
        var list = Parse(reader.ReadToEnd(), out var problems);
        foreach (var p in problems) GameLog.Error("game catalogue: " + p);
        var sizes = ReadSizes(Path.Combine(ResourcesFolder.Root, SizesFileName));
        return list.Select(e => sizes.TryGetValue(e.SaveName, out var mb) ? e with { Mb = mb } : e).ToList();
    }

    /// <summary>
    /// The rows of a catalogue text. A row that cannot be read is left out and named in
    /// <paramref name="problems"/>; the rules between rows (unique slots and names) are the game
    /// choice's to check, since it must hide such entries whatever their source.
    /// </summary>
    public static List<CatalogueEntry> Parse(string text, out List<string> problems)
    {
        problems = [];
        var list = new List<CatalogueEntry>();
        bool header = false;
        int lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNumber++;
            string line = raw.TrimEnd('\r');
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var cells = line.Split('\t');
            if (!header)
            {
                header = true;
                if (!cells.SequenceEqual(Columns)) problems.Add("line " + lineNumber.ToString(CultureInfo.InvariantCulture) + ": the header is not " + string.Join(' ', Columns));
                continue;
            }
            if (cells.Length != Columns.Length)
            {
                problems.Add("line " + lineNumber.ToString(CultureInfo.InvariantCulture) + ": " + cells.Length.ToString(CultureInfo.InvariantCulture) + " cells, not " + Columns.Length.ToString(CultureInfo.InvariantCulture));
                continue;
            }
            if (!int.TryParse(cells[1], NumberStyles.None, CultureInfo.InvariantCulture, out int slot)
                || !int.TryParse(cells[2], NumberStyles.None, CultureInfo.InvariantCulture, out int levels)
                || !TryParseKey(cells[4], out ushort key))
            {
                problems.Add("line " + lineNumber.ToString(CultureInfo.InvariantCulture) + ": slot, levels or key is not a number");
                continue;
            }
            list.Add(new CatalogueEntry(cells[0], slot, levels, cells[3], key, cells[5..]));
        }
        return list;
    }

    public static bool TryParseKey(string text, out ushort key) =>
        text.StartsWith("0x", StringComparison.OrdinalIgnoreCase)
            ? ushort.TryParse(text.AsSpan(2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out key)
            : ushort.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out key);

    /// <summary>
    /// The size text the screen shows for a pack of <paramref name="bytes"/> bytes, in megabytes of
    /// 1,000,000 bytes: the unit the download's storage check and the free space count in, and the
    /// one "MB" means in file managers and on storage.
    /// </summary>
    public static string SizeText(long bytes) =>
        Math.Max(0.1, Math.Round(bytes / 1_000_000.0, 1, MidpointRounding.AwayFromZero)).ToString("0.0", CultureInfo.InvariantCulture) + " MB";

    private static Dictionary<string, string> ReadSizes(string file)
    {
        var sizes = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(file)) return sizes;
        try
        {
            foreach (var line in File.ReadAllLines(file))
            {
                var cells = line.Split('\t');
                if (cells.Length == 2 && long.TryParse(cells[1], NumberStyles.None, CultureInfo.InvariantCulture, out long bytes))
                    sizes[cells[0]] = SizeText(bytes);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Error("game catalogue: " + file + " cannot be read: " + e.Message);
        }
        return sizes;
    }

    /// <summary>
    /// Why an entry breaks the catalogue's rules, or null when it keeps them: a slot from 1 to 199
    /// used once, a save name used once and not the built-in game's, a plain file name that is none
    /// of the game's own files (<see cref="IsOwnFileName"/>). Entries
    /// are judged in order, so the second user of a slot or name is the one at fault.
    /// </summary>
    public static string?[] Faults(IReadOnlyList<(string name, int slot, string file)> games)
    {
        var faults = new string?[games.Count];
        var slots = new HashSet<int>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < games.Count; i++)
        {
            var (name, slot, file) = games[i];
            if (slot < 1 || slot >= SlotCount) faults[i] = "slot " + slot.ToString(CultureInfo.InvariantCulture) + " is outside 1 to 199";
            else if (!slots.Add(slot)) faults[i] = "slot " + slot.ToString(CultureInfo.InvariantCulture) + " is used twice";
            else if (string.IsNullOrEmpty(name) || name == MainGameName) faults[i] = "save name \"" + name + "\" is empty or the built-in game's";
            else if (!names.Add(name)) faults[i] = "save name " + name + " is used twice";
            else if (!IsPlainFileName(file)) faults[i] = "file name \"" + file + "\" is not a plain name";
            else if (IsOwnFileName(file)) faults[i] = "file name \"" + file + "\" is one the game keeps for itself";
        }
        return faults;
    }

    /// <summary>The save, the log, or a leftover of a cut-off download or save write: never an add-on file.</summary>
    public static bool IsOwnFileName(string file) =>
        file is "save.trevok" or "kelvanor.log" || file.StartsWith("save.trevok.", StringComparison.Ordinal) || Leftovers.IsLeftover(file);

    /// <summary>A file name that stays inside the folder it is joined to: no separators, no dots alone, no invalid characters.</summary>
    public static bool IsPlainFileName(string? file) =>
        !string.IsNullOrWhiteSpace(file)
        && file is not "." and not ".."
        && file.IndexOfAny(['/', '\\', ':']) < 0
        && file.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
        && file.Trim() == file;
}
