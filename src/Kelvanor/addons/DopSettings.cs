using System.Globalization;
using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>
/// Controller of the game choice: fills the catalogue, and on a choice parks the current game's
/// progress in its slot, loads the chosen game's slot and opens the main menu.
/// </summary>
public partial class DopSettings : Component
{
    public const int MainMenuScene = SceneIndex.MainMenu;

    public const string OfferDialogName = "PanelInfoDownload";

    public SaveValue saves = new();

    /// <summary>The download offer, opened for an entry whose file is missing.</summary>
    public GameObject? PanelInfoDownload;

    /// <summary>Entry fills, used in turn.</summary>
    public Color[] colors = [Color.White];

    /// <summary>Entry 0 is the built-in game; entries 1 and up carry a <see cref="GamesValues"/>.</summary>
    public List<Button> games = [];

    public Label? chooseGame;
    public Label? changeLang;
    public Label? MainGame;
    public Label? LevelTextCount;

    public int colIndex;

    /// <summary>The title table; built from the catalogue when the scene sets none.</summary>
    public string[][]? titles;

    public override void Start()
    {
        if (chooseGame != null) chooseGame.text = LanguageCulture.Text(Translation.choose_game);
        if (changeLang != null) changeLang.text = LanguageCulture.Upper(LanguageCulture.Text(Translation.change_language));
        if (MainGame != null) MainGame.text = LanguageCulture.Upper(LanguageCulture.Text(Translation.main_game));
        if (LevelTextCount != null) LevelTextCount.text = LevelsText(GameCatalogue.MainGameLevelCount);

        titles ??= GameCatalogue.TitleTable(GameCatalogue.Entries);

        saves.LoadSave();
        PadSlots(saves);
        saves.ValueSave();

        var values = new List<GamesValues?>();
        for (int i = 1; i < games.Count; i++) values.Add(games[i] != null ? games[i].GetComponent<GamesValues>() : null);
        var faults = GameCatalogue.Faults(values.Select(v => v is null ? ("", -1, "") : (v.game_name, v.game_index, v.level_path)).ToList());

        int lang = Translation.languageindex;
        colIndex = 0;
        for (int i = 1; i < games.Count; i++)
        {
            var gv = values[i - 1];
            if (gv is null)
            {
                GameLog.Error("game choice: entry " + i.ToString(CultureInfo.InvariantCulture) + " has no GamesValues");
                NextColour();
                continue;
            }
            string title = i < titles.Length && lang >= 0 && lang < titles[i].Length ? titles[i][lang] ?? "" : "";
            if (gv.InfoGameText != null) gv.InfoGameText.text = title;
            bool broken = faults[i - 1] != null;
            if (broken) GameLog.Error("game choice: entry " + i.ToString(CultureInfo.InvariantCulture) + " (" + gv.game_name + ") hidden: " + faults[i - 1]);
            gv.gameObject.SetActive(title.Length != 0 && !broken);
            if (gv.LevelText != null) gv.LevelText.text = LevelsText(gv.level_count);
            if (gv.LevelMb != null) gv.LevelMb.text = gv.mb;
            gv.korsina?.SetActive(!broken && File.Exists(AddonPath(gv.level_path)));

            // Hidden entries take their colour too, so an entry has the same colour in every language.
            var image = gv.GetComponent<Image>();
            if (image != null && colors.Length > 0) image.color = colors[colIndex];
            NextColour();
        }
    }

    private void NextColour()
    {
        colIndex++;
        if (colIndex >= colors.Length) colIndex = 0;
    }

    private static string LevelsText(int count) =>
        string.Format(CultureInfo.InvariantCulture, "{0}: {1}", LanguageCulture.Text(Translation.m_level2), count);

    /// <summary>The add-on file's place in the persistent data folder.</summary>
    public static string AddonPath(string fileName) => DataFolder.Path + "/" + fileName;

    /// <summary>games_values holds one string per slot, however short the file had it; a null slot (written elsewhere) is an empty one.</summary>
    private static void PadSlots(SaveValue record)
    {
        record.games_values ??= [];
        for (int i = 0; i < record.games_values.Count; i++) record.games_values[i] ??= "";
        while (record.games_values.Count < GameCatalogue.SlotCount) record.games_values.Add("");
    }

    /// <summary>The built-in game's button.</summary>
    public void Game_Main() =>
        LoadDate(GameCatalogue.MainGameName, GameCatalogue.MainGameSlot, GameCatalogue.MainGameLevelCount, "", GameSettings.MainGameKey);

    /// <summary>An add-on entry's button: switch to its game, or offer the download when its file is missing.</summary>
    public void Game_Dop(GameObject game)
    {
        var gv = game != null ? game.GetComponent<GamesValues>() : null;
        if (gv is null)
        {
            GameLog.Error("game choice: the tapped entry has no GamesValues");
            return;
        }
        if (!GameCatalogue.IsPlainFileName(gv.level_path))
        {
            GameLog.Error("game choice: " + gv.game_name + " names no plain file: \"" + gv.level_path + "\"");
            return;
        }
        string full = AddonPath(gv.level_path);
        if (File.Exists(full))
        {
            LoadDate(gv.game_name, gv.game_index, gv.level_count, full, gv.key);
            return;
        }
        if (GetComponent<DownloadBundle>() is { } downloader && !downloader.SetOffer(gv))
        {
            GameLog.Info("game choice: a download is under way; " + gv.game_name + " is not offered meanwhile");
            return;
        }
        if (PanelInfoDownload != null)
        {
            PanelInfoDownload.GetComponent<PanelInfoDownload>()?.Open();
        }
    }

    /// <summary>The slot string of the progress the save holds now.</summary>
    public string LoadGame()
    {
        saves.LoadSave();
        if (!saves.HasLanguageProgress())
        {
            GameLog.Error("game choice: the save holds no progress for seven languages");
            return SlotString.Default;
        }
        return SlotString.Format(saves);
    }

    /// <summary>
    /// The switch, as one write: the current progress goes into its game's slot, the chosen game's
    /// slot becomes the progress and game_name names it, all in the same record, so the file never
    /// holds one game's progress under another's name. The main menu opens only once it is written.
    /// </summary>
    internal void LoadDate(string game_name, int game_index, int level_count, string level_path, ushort key)
    {
        if (!Switch(saves, game_name, game_index, level_count, level_path, key, ParkingSlot)) return;
        Scenes.Load(MainMenuScene);
    }

    /// <summary>
    /// Makes the built-in game current as its button would, without the screen: the parking slot
    /// of the save's game is looked up in the catalogue definition. For starts that skip the screen.
    /// </summary>
    public static bool ChooseMainGame(SaveValue record) =>
        Switch(record, GameCatalogue.MainGameName, GameCatalogue.MainGameSlot, GameCatalogue.MainGameLevelCount, "", GameSettings.MainGameKey, owner =>
        {
            var entry = GameCatalogue.Entries.FirstOrDefault(e => e.SaveName == owner);
            if (entry != null) return entry.Slot >= 1 && entry.Slot < GameCatalogue.SlotCount ? entry.Slot : null;
            return owner == GameCatalogue.MainGameName ? GameCatalogue.MainGameSlot : null;
        });

    // The switch itself; false when it could not be made or written, and then nothing changed.
    private static bool Switch(SaveValue saves, string game_name, int game_index, int level_count, string level_path, ushort key, Func<string, int?> parkingSlot)
    {
        if (game_index < 0 || game_index >= GameCatalogue.SlotCount)
        {
            GameLog.Error("game choice: slot " + game_index.ToString(CultureInfo.InvariantCulture) + " of " + game_name + " does not exist");
            return false;
        }
        saves.LoadSave();
        if (!saves.HasLanguageProgress())
        {
            GameLog.Error("game choice: the save holds no progress for seven languages; no switch");
            return false;
        }
        PadSlots(saves);

        // On the very first choice the fresh progress counts as the chosen game's.
        if (string.IsNullOrEmpty(saves.game_name)) saves.game_name = game_name;
        if (UnlistedProgress.Take(saves, game_name) is string kept)
        {
            GameLog.Info("game choice: " + game_name + " takes back the progress kept while no catalogue entry named it");
            saves.games_values[game_index] = kept;
        }
        if (saves.games_values[game_index].Length == 0) saves.games_values[game_index] = SlotString.Default;

        string current = SlotString.Format(saves);
        int? parking = parkingSlot(saves.game_name);
        if (parking is int slot)
        {
            saves.games_values[slot] = current;
        }
        else
        {
            // An entry an update removed: its progress waits under its name for a catalogue that
            // names it again, rather than replace another game's slot or be lost.
            UnlistedProgress.Keep(saves, saves.game_name, current);
            GameLog.Error("game choice: the save's game " + saves.game_name + " is in no catalogue entry; its progress is kept under its name");
        }

        LoadSlot(saves, game_index);
        saves.game_name = game_name;
        if (!saves.TryValueSave())
        {
            GameLog.Error("game choice: the switch to " + game_name + " was not written; staying here");
            return false;
        }

        DopSettings.level_count = level_count;
        DopSettings.level_path = level_path;
        DopSettings.key = key;
        return true;
    }

    /// <summary>The slot of the game that owns the record's progress; null for a name no entry and not the built-in game bears.</summary>
    private int? ParkingSlot(string owner)
    {
        for (int i = 1; i < games.Count; i++)
        {
            var gv = games[i] != null ? games[i].GetComponent<GamesValues>() : null;
            if (gv != null && gv.game_name == owner)
            {
                // A slot outside the list cannot take the progress; the caller logs it unparked.
                return gv.game_index >= 1 && gv.game_index < GameCatalogue.SlotCount ? gv.game_index : null;
            }
        }
        return owner == GameCatalogue.MainGameName ? GameCatalogue.MainGameSlot : null;
    }

    /// <summary>Loads slot <paramref name="index"/> into the record's progress and writes the save.</summary>
    internal void ReloadSaves(int index)
    {
        saves.LoadSave();
        if (!saves.HasLanguageProgress() || index < 0 || index >= saves.games_values.Count)
        {
            GameLog.Error("game choice: slot " + index.ToString(CultureInfo.InvariantCulture) + " cannot be loaded into this save");
            return;
        }
        LoadSlot(saves, index);
        saves.ValueSave();
    }

    // Only a line that cannot be read is lost: its language starts afresh, the others keep their progress.
    private static void LoadSlot(SaveValue record, int index)
    {
        var lines = SlotString.Read(record.games_values[index], out var problems);
        foreach (var problem in problems)
            GameLog.Error("game choice: slot " + index.ToString(CultureInfo.InvariantCulture) + ": " + problem);
        SlotString.Apply(lines, record);
    }
}
