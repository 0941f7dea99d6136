using Kelvanor.Platform;
using Kelvanor.SceneContent;

namespace Kelvanor.Tests;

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

    [Theory]
    [InlineData("tap-name Game_School")]
    [InlineData("tap-name Game_Kitchen")]
    [InlineData("tap \"In the kitchen\"")]
    public void A_script_tap_scrolls_an_entry_out_of_view_into_it_first_as_a_player_would(string step)
    {
        f.Open(GameChoiceScene.BuildIndex);
        var list = f.Host.World.ActiveObjectsInDrawOrder().Select(o => o.GetComponent<ScrollView>()).First(v => v is { maxOffset: > 0f })!;
        Assert.Equal(0f, list.offset);

        var result = Kelvanor.Platform.Automation.AutomationRunner.RunText(new Kelvanor.Platform.Automation.HeadlessScriptHost(f.Host), step, Path.GetTempPath());

        Assert.True(result.Passed, result.Error?.ToString());
        Assert.True(list.offset > 0f);
        Assert.True(f.Object("PanelInfoDownload").activeInHierarchy, "the download offer did not open");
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
        Assert.Equal(Games.Count, GameCatalogue.AddonKeys.Count);
    }

    // Every player's progress lies in the slot its game's save name points to: a row that changes
    // here strands it. Rows are the built-in game and content/catalogue.tsv, in screen order.
    [Theory]
    [InlineData(0, "Game_Main", 0, 10, "", 0x5A3C)]
    [InlineData(1, "Game_Animals", 1, 3, "animals.zip", 0x4A17)]
    [InlineData(2, "Game_Food", 2, 3, "food.zip", 0x4B2E)]
    [InlineData(3, "Game_Home", 3, 5, "home.zip", 0x4C35)]
    [InlineData(4, "Game_Nature", 4, 3, "nature.zip", 0x4D4C)]
    [InlineData(5, "Game_Travel", 5, 5, "travel.zip", 0x4E53)]
    [InlineData(6, "Game_Sport", 6, 5, "sport.zip", 0x4F6A)]
    [InlineData(7, "Game_School", 7, 5, "school.zip", 0x5071)]
    [InlineData(8, "Game_Clothes", 8, 5, "clothes.zip", 0x5188)]
    [InlineData(9, "Game_Tools", 9, 5, "tools.zip", 0x5293)]
    [InlineData(10, "Game_Garden", 10, 3, "garden.zip", 0x53AA)]
    [InlineData(11, "Game_Wild", 11, 4, "wild.zip", 0x54B1)]
    [InlineData(12, "Game_Sea", 12, 3, "sea.zip", 0x55C8)]
    [InlineData(13, "Game_Kitchen", 13, 3, "kitchen.zip", 0x56D3)]
    public void Each_game_keeps_its_save_name_slot_level_count_file_and_key(int entry, string saveName, int slot, int levels, string file, int key)
    {
        MenuFixture.Write(s => s.game_name = "");
        if (file.Length != 0) f.AddFile(Game(saveName));
        f.Open(GameChoiceScene.BuildIndex);
        var controller = f.Object("GameChoiceController").GetComponent<DopSettings>()!;
        // Fourteen rows: a game added to the catalogue needs its row here.
        Assert.Equal(14, controller.games.Count);
        var button = controller.games[entry];
        Assert.Equal(saveName, button.gameObject.name);
        if (entry != 0)
        {
            var values = button.GetComponent<GamesValues>()!;
            Assert.Equal((saveName, slot, levels, file, (ushort)key), (values.game_name, values.game_index, values.level_count, values.level_path, values.key));
        }

        // As a choice reads them: the current game, and the slot its progress is parked in.
        f.TapName(saveName);
        var save = MenuFixture.Read();
        Assert.Equal(saveName, save.game_name);
        Assert.Equal(SlotString.Default, save.games_values[slot]);
        Assert.Single(save.games_values, v => v.Length != 0);
        Assert.Equal(levels, DopSettings.level_count);
        Assert.Equal(file.Length == 0 ? "" : f.Folder + "/" + file, DopSettings.level_path);
        Assert.Equal((ushort)key, DopSettings.key);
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
    [InlineData("Game_A", 5, "taken.zip.download", "keeps for itself")]
    [InlineData("Game_A", 5, "save.trevok", "keeps for itself")]
    [InlineData("Game_A", 5, "save.trevok.0123456789abcdef0123456789abcdef.tmp", "keeps for itself")]
    [InlineData("Game_A", 5, "kelvanor.log", "keeps for itself")]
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
    public void The_running_games_lock_file_is_no_game_and_stays_where_it_is()
    {
        MenuFixture.Write(_ => { });
        string lockFile = Path.Combine(f.Folder, "kelvanor.lock");
        File.WriteAllText(lockFile, "4242\n");

        f.Open(GameChoiceScene.BuildIndex);

        var controller = f.Object("GameChoiceController").GetComponent<DopSettings>()!;
        Assert.All(controller.games.Skip(1), g => Assert.False(g.GetComponent<GamesValues>()!.korsina!.activeSelf));
        Assert.DoesNotContain(Games, g => g.FileName == "kelvanor.lock");
        Assert.True(File.Exists(lockFile));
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
    public void Progress_of_a_game_no_entry_names_is_kept_under_its_name_until_a_catalogue_names_it_again()
    {
        var b = Game("Game_Home");
        f.AddFile(b);
        string mainSlot = SlotString.Default.Replace("0|", "6|");
        MenuFixture.Write(s =>
        {
            s.game_name = "Game_Removed";
            s.progress_ended_levels[0] = 4;
            s.indexSolvedWords[5] = [2, 7];
            s.games_values = Enumerable.Repeat("", 200).ToList();
            s.games_values[0] = mainSlot;
        });
        string removed = SlotString.Format(MenuFixture.Read());
        Choose(b.SaveName);
        var save = MenuFixture.Read();
        Assert.Equal(mainSlot, save.games_values[0]);
        Assert.Equal(b.SaveName, save.game_name);
        Assert.Equal(["Game_Removed\n" + removed], save.all_game_names);
        Assert.Contains(f.Log.Errors, e => e.Contains("Game_Removed") && e.Contains("kept"));
        Assert.Equal(MainMenuScene.BuildIndex, f.Host.ActiveBuildIndex);

        // Switching among the listed games keeps it; a later catalogue with that name takes it back.
        Choose(GameCatalogue.MainGameName);
        Assert.Single(MenuFixture.Read().all_game_names);
        var back = new CatalogueEntry("Game_Removed", 14, 3, "removed.zip", 0x4A17, Games[0].Titles);
        var set = GameScenes.CreateSet();
        set.Add(GameChoiceScene.BuildIndex, "GameChoice", sc => GameChoiceScene.Build(sc, [.. Games, back]));
        using var later = new MenuFixture(set);
        MenuFixture.Write(s =>
        {
            s.game_name = GameCatalogue.MainGameName;
            s.games_values = save.games_values;
            s.all_game_names = save.all_game_names;
        });
        later.AddFile(back);
        later.Open(GameChoiceScene.BuildIndex);
        later.TapName(back.SaveName);
        var restored = MenuFixture.Read();
        Assert.Equal("Game_Removed", restored.game_name);
        Assert.Equal(removed, SlotString.Format(restored));
        Assert.Empty(restored.all_game_names);
    }

    [Theory]
    [InlineData("the chosen game's slot")]
    [InlineData("the current game's slot")]
    [InlineData("every slot")]
    [InlineData("a short list")]
    public void A_null_slot_reads_as_an_empty_one_and_the_switch_goes_through(string where)
    {
        var b = Game("Game_Tools");
        f.AddFile(b);
        MenuFixture.Write(s =>
        {
            s.game_name = GameCatalogue.MainGameName;
            s.progress_ended_levels[3] = 2;
            s.games_values = Enumerable.Repeat("", 200).ToList();
            s.games_values[b.Slot] = SlotString.Default.Replace("0|", "5|");
            switch (where)
            {
                case "the chosen game's slot": s.games_values[b.Slot] = null!; break;
                case "the current game's slot": s.games_values[0] = null!; break;
                case "every slot": s.games_values = Enumerable.Repeat<string>(null!, 200).ToList(); break;
                default: s.games_values = [null!, null!, "kept"]; break;
            }
        });
        Choose(b.SaveName);

        var save = MenuFixture.Read();
        Assert.Equal(MainMenuScene.BuildIndex, f.Host.ActiveBuildIndex);
        Assert.Equal(b.SaveName, save.game_name);
        Assert.Equal(200, save.games_values.Count);
        Assert.All(save.games_values, Assert.NotNull);
        Assert.StartsWith("2|", save.games_values[0].Split('\n')[3]);
        int ended = where == "the current game's slot" ? 5 : 0;
        Assert.All(save.progress_ended_levels, p => Assert.Equal(ended, p));
        if (where == "a short list") Assert.Equal("kept", save.games_values[2]);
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
    [InlineData("unended last line", "")]
    [InlineData("line 3 with four fields", "3")]
    [InlineData("line 0 with a letter", "0")]
    [InlineData("one line", "123456")]
    public void A_slot_loses_only_the_lines_that_cannot_be_read_and_keeps_the_rest_through_the_next_switch(string fault, string lost)
    {
        var b = Game("Game_Nature");
        f.AddFile(b);
        var lines = Enumerable.Range(0, 7).Select(l => (l + 1) + "|" + l + ",|||" + string.Concat(Enumerable.Repeat("0,", 20)) + "|").ToArray();
        string slot = string.Concat(lines.Select(l => l + "\n"));
        slot = fault switch
        {
            "unended last line" => slot[..^1],
            "line 3 with four fields" => slot.Replace(lines[3], "4|3,||"),
            "line 0 with a letter" => slot.Replace(lines[0], "x" + lines[0][1..]),
            _ => lines[0] + "\n",
        };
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
        for (int lang = 0; lang < 7; lang++)
        {
            bool gone = lost.Contains((char)('0' + lang));
            Assert.Equal(gone ? 0 : lang + 1, save.progress_ended_levels[lang]);
            Assert.Equal(gone ? [] : [lang], save.indexSolvedWords[lang]);
        }
        Assert.StartsWith("5|", save.games_values[0].Split('\n')[1]);
        Assert.Equal(lost.Length != 0, f.Log.Errors.Any(e => e.Contains("starts afresh")));

        // The next switch parks what was read, in the format the game writes.
        Choose(GameCatalogue.MainGameName);
        string parked = MenuFixture.Read().games_values[b.Slot];
        Assert.Equal(SlotString.Format(save), parked);
        Assert.Equal(7, parked.Count(c => c == '\n'));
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
        f.Host.Settle();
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
