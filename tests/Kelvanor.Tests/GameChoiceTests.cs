using Kelvanor.Platform;
using Kelvanor.SceneContent;

namespace Kelvanor.Tests;

[Collection("GameState")]
public sealed class GameChoiceTests : IDisposable
{
    private readonly MenuFixture f = new();

    public void Dispose() => f.Dispose();

    private static readonly IReadOnlyList<CatalogueEntry> Games = GameCatalogue.Entries;

    private static CatalogueEntry Game(string saveName) => Games.Single(g => g.SaveName == saveName);

    // Opens the game choice with a stored language and taps an entry's button by its save name.
    private void Choose(string saveName)
    {
        f.Open(GameChoiceScene.BuildIndex);
        f.TapName(saveName);
    }

    [Fact]
    public void The_catalogue_keeps_its_rules_and_names_thirteen_games_with_titles_but_two_gaps()
    {
        Assert.Equal(13, Games.Count);
        Assert.All(GameCatalogue.Faults(Games.Select(g => (g.SaveName, g.Slot, g.FileName)).ToList()), Assert.Null);
        var table = GameCatalogue.TitleTable(Games);
        Assert.Equal(19, table.Length);
        Assert.All(table, row => Assert.Equal(7, row.Length));
        for (int row = 0; row < 19; row++)
        {
            for (int lang = 0; lang < 7; lang++)
            {
                bool empty = row == 0 || row >= 14 || (row is 11 or 13 && lang is 4 or 6);
                Assert.Equal(empty, table[row][lang].Length == 0);
            }
        }
        // The keys keep every scrambled letter below U+0800 clear of the surrogates and the byte-order mark.
        Assert.All(Games, g => Assert.InRange(g.Key >> 11, 0, 0x1A));
        Assert.All(Games, g => Assert.True(g.LevelCount > 0, g.SaveName));
        Assert.Equal(Games.Count, GameSettings.AddonKeys.Count);
    }

    [Theory]
    [InlineData("Game_A", 0, "a.zip", "outside 1 to 199")]
    [InlineData("Game_A", 200, "a.zip", "outside 1 to 199")]
    [InlineData("Game_A", 1, "a.zip", "used twice")]
    [InlineData("Game_Main", 5, "a.zip", "built-in")]
    [InlineData("Game_Taken", 5, "a.zip", "used twice")]
    [InlineData("Game_A", 5, "", "not a plain name")]
    [InlineData("Game_A", 5, "../save.trevok", "not a plain name")]
    [InlineData("Game_A", 5, "sub/a.zip", "not a plain name")]
    [InlineData("Game_A", 5, "..", "not a plain name")]
    public void An_entry_that_breaks_the_rules_is_named_and_the_first_holder_keeps_its_place(string name, int slot, string file, string fault)
    {
        var faults = GameCatalogue.Faults([("Game_Taken", 1, "taken.zip"), (name, slot, file)]);
        Assert.Null(faults[0]);
        Assert.Contains(fault, faults[1]);
    }

    [Fact]
    public void A_broken_entry_is_hidden_and_logged_while_the_others_show()
    {
        var broken = Games.Select((g, i) => i == 2 ? g with { Slot = Games[0].Slot } : g).ToList();
        var set = GameScenes.CreateSet();
        set.Add(GameChoiceScene.BuildIndex, "GameChoice", s => GameChoiceScene.Build(s, broken));
        using var own = new MenuFixture(set);
        MenuFixture.Write(_ => { });
        own.Open(GameChoiceScene.BuildIndex);

        Assert.True(own.Object(Games[0].SaveName).activeSelf);
        Assert.Null(own.Host.Find(Games[2].SaveName));
        Assert.Contains(own.Log.Errors, e => e.Contains(Games[2].SaveName) && e.Contains("used twice"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(6)]
    public void Every_entry_keeps_its_colour_in_every_language_and_rows_11_and_13_hide_in_portuguese_and_italian(int language)
    {
        Translation.languageindex = language;
        MenuFixture.Write(_ => { });
        f.Open(GameChoiceScene.BuildIndex);
        var controller = f.Object("GameChoiceController").GetComponent<DopSettings>()!;
        bool gaps = language is 4 or 6;
        for (int i = 1; i <= Games.Count; i++)
        {
            var entry = controller.games[i].gameObject;
            Assert.Equal(Theme.LanguageColors[(i - 1) % Theme.LanguageColors.Length], entry.GetComponent<Image>()!.color);
            Assert.Equal(!(gaps && i is 11 or 13), entry.activeSelf);
            var values = entry.GetComponent<GamesValues>()!;
            Assert.Equal(Games[i - 1].Titles[language], values.InfoGameText!.text);
            Assert.Equal(LanguageCulture.Text(Translation.m_level2) + ": " + Games[i - 1].LevelCount, values.LevelText!.text);
        }
        Assert.Equal(LanguageCulture.Text(Translation.m_level2) + ": 10", controller.LevelTextCount!.text);
    }

    [Fact]
    public void The_delete_icon_follows_the_file_each_time_the_screen_starts_hidden_entries_included()
    {
        Translation.languageindex = 4;
        MenuFixture.Write(_ => { });
        f.AddFile(Games[0]);
        f.AddFile(Games[10]);
        f.Open(GameChoiceScene.BuildIndex);
        var controller = f.Object("GameChoiceController").GetComponent<DopSettings>()!;
        bool Icon(int i) => controller.games[i + 1].GetComponent<GamesValues>()!.korsina!.activeSelf;
        Assert.True(Icon(0));
        Assert.True(Icon(10));
        Assert.False(controller.games[11].gameObject.activeSelf);
        Assert.False(Icon(1));

        File.Delete(Path.Combine(f.Folder, Games[0].FileName));
        f.Open(GameChoiceScene.BuildIndex);
        controller = f.Object("GameChoiceController").GetComponent<DopSettings>()!;
        Assert.False(Icon(0));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(199)]
    [InlineData(200)]
    public void Slots_are_padded_to_200_and_what_they_held_stays(int count)
    {
        MenuFixture.Write(s => s.games_values = Enumerable.Range(0, count).Select(i => "kept " + i).ToList());
        f.Open(GameChoiceScene.BuildIndex);
        var slots = MenuFixture.Read().games_values;
        Assert.Equal(200, slots.Count);
        for (int i = 0; i < 200; i++) Assert.Equal(i < count ? "kept " + i : "", slots[i]);
    }

    [Theory]
    [InlineData("Game_Main")]
    [InlineData("Game_Sea")]
    public void First_choice_on_a_fresh_save_parks_the_fresh_progress_in_the_game_slot_and_opens_the_menu(string saveName)
    {
        MenuFixture.Write(s => s.lanindex = 0);
        bool main = saveName == GameCatalogue.MainGameName;
        if (!main) f.AddFile(Game(saveName));
        Choose(saveName);

        var save = MenuFixture.Read();
        int slot = main ? 0 : Game(saveName).Slot;
        Assert.Equal(saveName, save.game_name);
        Assert.Equal(SlotString.Default, save.games_values[slot]);
        Assert.Equal(1, save.games_values.Count(s => s.Length != 0));
        Assert.All(save.progress_ended_levels, p => Assert.Equal(0, p));
        Assert.Equal(MainMenuScene.BuildIndex, f.Host.ActiveBuildIndex);
        Assert.Equal(main ? 10 : Game(saveName).LevelCount, DopSettings.level_count);
        Assert.Equal(main ? "" : f.Folder + "/" + Game(saveName).FileName, DopSettings.level_path);
        Assert.Equal(main ? GameSettings.MainGameKey : Game(saveName).Key, DopSettings.key);
    }

    [Fact]
    public void A_to_B_to_A_restores_A_in_all_seven_languages_and_keeps_the_coins_earned_in_B()
    {
        var b = Game("Game_Food");
        f.AddFile(b);
        MenuFixture.Write(s => s.lanindex = 0);
        Choose(GameCatalogue.MainGameName);

        // Progress of A in every language, each different.
        MenuFixture.Change(s =>
        {
            for (int lang = 0; lang < 7; lang++)
            {
                s.progress_ended_levels[lang] = lang + 1;
                s.indexSolvedWords[lang] = [lang, 19];
                s.bighint[lang] = lang % 2 == 0 ? [] : [3];
                s.smallhint[lang] = [lang, -1];
                s.dopsmall[lang] = Enumerable.Range(0, 20).Select(i => i == lang ? -1 : i % 3).ToList();
            }
        });
        string aProgress = SlotString.Format(MenuFixture.Read());

        Choose(b.SaveName);
        var inB = MenuFixture.Read();
        Assert.Equal(b.SaveName, inB.game_name);
        Assert.Equal(SlotString.Default, SlotString.Format(inB));
        MenuFixture.Change(s => { s.coins += 21; s.progress_ended_levels[3] = 2; });

        Choose(GameCatalogue.MainGameName);
        var back = MenuFixture.Read();
        Assert.Equal(GameCatalogue.MainGameName, back.game_name);
        Assert.Equal(aProgress, SlotString.Format(back));
        Assert.Equal(221, back.coins);
        Assert.StartsWith("0||||", back.games_values[b.Slot].Split('\n')[2]);
        Assert.StartsWith("2|", back.games_values[b.Slot].Split('\n')[3]);
    }

    [Fact]
    public void Progress_under_the_built_in_name_parks_in_slot_0()
    {
        var b = Game("Game_Home");
        f.AddFile(b);
        MenuFixture.Write(s => { s.game_name = GameCatalogue.MainGameName; s.progress_ended_levels[0] = 4; });
        Choose(b.SaveName);
        var save = MenuFixture.Read();
        Assert.StartsWith("4|", save.games_values[0]);
        Assert.Equal(b.SaveName, save.game_name);
    }

    [Fact]
    public void Progress_of_a_game_no_entry_names_is_logged_and_does_not_replace_the_built_in_slot()
    {
        var b = Game("Game_Home");
        f.AddFile(b);
        string mainSlot = SlotString.Default.Replace("0|", "6|");
        MenuFixture.Write(s =>
        {
            s.game_name = "Game_Removed";
            s.progress_ended_levels[0] = 4;
            s.games_values = Enumerable.Repeat("", 200).ToList();
            s.games_values[0] = mainSlot;
        });
        Choose(b.SaveName);
        var save = MenuFixture.Read();
        Assert.Equal(mainSlot, save.games_values[0]);
        Assert.Equal(b.SaveName, save.game_name);
        Assert.Contains(f.Log.Errors, e => e.Contains("Game_Removed"));
        Assert.Equal(MainMenuScene.BuildIndex, f.Host.ActiveBuildIndex);
    }

    [Fact]
    public void Choosing_the_current_game_reads_its_progress_back_unchanged()
    {
        MenuFixture.Write(s => { s.game_name = GameCatalogue.MainGameName; s.progress_ended_levels[2] = 7; s.indexSolvedWords[2] = [1, 5]; });
        string before = SlotString.Format(MenuFixture.Read());
        Choose(GameCatalogue.MainGameName);
        var save = MenuFixture.Read();
        Assert.Equal(before, SlotString.Format(save));
        Assert.Equal(before, save.games_values[0]);
    }

    [Theory]
    [InlineData("0||||\n")]
    [InlineData("x||||\n0||||\n0||||\n0||||\n0||||\n0||||\n0||||\n")]
    [InlineData("0|||\n0||||\n0||||\n0||||\n0||||\n0||||\n0||||\n")]
    public void An_unreadable_slot_opens_the_game_afresh_and_stays_for_a_maintainer(string slot)
    {
        var b = Game("Game_Nature");
        f.AddFile(b);
        MenuFixture.Write(s =>
        {
            s.game_name = GameCatalogue.MainGameName;
            s.progress_ended_levels[1] = 5;
            s.games_values = Enumerable.Repeat("", 200).ToList();
            s.games_values[b.Slot] = slot;
        });
        Choose(b.SaveName);
        var save = MenuFixture.Read();
        Assert.Equal(MainMenuScene.BuildIndex, f.Host.ActiveBuildIndex);
        Assert.Equal(b.SaveName, save.game_name);
        Assert.Equal(SlotString.Default, SlotString.Format(save));
        Assert.Equal(slot, save.games_values[b.Slot]);
        Assert.StartsWith("5|", save.games_values[0].Split('\n')[1]);
        Assert.Contains(f.Log.Errors, e => e.Contains("does not parse"));
    }

    [Fact]
    public void A_switch_that_cannot_be_written_stays_on_the_game_choice_and_leaves_the_file_as_it_was()
    {
        var b = Game("Game_School");
        f.AddFile(b);
        MenuFixture.Write(s => { s.game_name = GameCatalogue.MainGameName; s.progress_ended_levels[0] = 2; });
        f.Open(GameChoiceScene.BuildIndex);
        byte[] before = File.ReadAllBytes(SavesXMLLogic.path);
        SaveFile.BeforeReplace = _ => throw new IOException("disk full");
        try
        {
            f.TapName(b.SaveName);
        }
        finally
        {
            SaveFile.BeforeReplace = null;
        }
        Assert.Equal(before, File.ReadAllBytes(SavesXMLLogic.path));
        Assert.Equal(GameChoiceScene.BuildIndex, f.Host.ActiveBuildIndex);
        Assert.Equal(0, DopSettings.level_count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missing_file_opens_the_offer_and_changes_nothing_else(bool deletedWhileOpen)
    {
        MenuFixture.Write(s => s.game_name = GameCatalogue.MainGameName);
        if (deletedWhileOpen) f.AddFile(Game("Game_Sport"));
        f.Open(GameChoiceScene.BuildIndex);
        if (deletedWhileOpen) File.Delete(Path.Combine(f.Folder, Game("Game_Sport").FileName));
        byte[] before = File.ReadAllBytes(SavesXMLLogic.path);
        f.TapName("Game_Sport");
        Assert.True(f.Object(DopSettings.OfferDialogName).activeSelf, string.Join("\n", f.Log.Lines));
        Assert.Equal(before, File.ReadAllBytes(SavesXMLLogic.path));
        Assert.Equal(GameChoiceScene.BuildIndex, f.Host.ActiveBuildIndex);

        f.Host.Tap(f.Object("CloseButton"));
        f.Host.Advance(0.5);
        Assert.Null(f.Host.Find(DopSettings.OfferDialogName));
    }

    [Fact]
    public void The_catalogue_scrolls_under_the_wheel_and_by_drag_and_its_last_entry_can_be_chosen()
    {
        MenuFixture.Write(_ => { });
        f.AddFile(Games[^1]);
        f.Open(GameChoiceScene.BuildIndex);
        var view = f.Object("Catalogue").GetComponent<ScrollView>()!;
        Assert.True(view.maxOffset > 0f);
        var centre = view.transform.worldRect.center;
        f.Host.World.Scroll(centre.X, centre.Y, 200f);
        Assert.Equal(200f, view.offset);

        f.Host.World.PointerDown(centre.X, centre.Y);
        f.Host.World.PointerMove(centre.X, centre.Y + 150f);
        Assert.False(f.Host.World.PointerUp(centre.X, centre.Y + 150f).clicked);
        Assert.Equal(50f, view.offset);
        Assert.Equal(GameChoiceScene.BuildIndex, f.Host.ActiveBuildIndex);

        f.TapName(Games[^1].SaveName);
        Assert.Equal(MainMenuScene.BuildIndex, f.Host.ActiveBuildIndex);
    }
}
