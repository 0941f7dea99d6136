using System.Numerics;
using Kelvanor.Platform;
using Kelvanor.SceneContent;

namespace Kelvanor.Tests;

/// <summary>The play scene played through the headless host on small levels of our own.</summary>
public sealed class PlaySceneTests : IDisposable
{
    private readonly PlayFixture play = new();

    public void Dispose() => play.Dispose();

    private static readonly string[] FiveWords = ["cat", "house", "dog", "lemon", "tree"];

    [Fact]
    public void A_fresh_level_shows_every_piece_and_picture_and_names_them()
    {
        play.WriteLevel(0, FiveWords);
        play.Start();

        // cat 2 + house 3 + dog 2 + lemon 3 + tree 2 pieces, and five pictures.
        Assert.Equal(17, play.Tiles().Count);
        Assert.Equal(17, CreateButtonWithText.howmanytiles);
        Assert.NotNull(play.Host.Find("picture_3"));
        var us = play.Host.Find("piece_1_1")!.GetComponent<PrefabComponents>()!;
        Assert.Equal("US", us.textBut!.text);
        Assert.Equal("solved 0 of 5", play.Main.progresText!.text);
        Assert.Equal("level 1", play.Main.levelindexText!.text);
        Assert.Equal("200", play.Main.coinsText!.text);
        Assert.True(play.Host.Find("ReglasPanel") != null, string.Join("\n", play.Log.Errors));
    }

    [Fact]
    public void Tapping_pieces_builds_the_answer_in_the_order_of_selection()
    {
        play.WriteLevel(0, ["house", "lemon"]);
        play.Start();
        play.CloseRules();

        play.Tap("piece_0_0");
        play.Tap("piece_0_1");
        play.Tap("piece_0_2");
        Assert.Equal("HOUSE", play.Answer);
        play.Tap("piece_0_1");
        Assert.Equal("HOE", play.Answer);
        play.Tap("piece_0_1");
        Assert.Equal("HOEUS", play.Answer);
        play.Host.PressBackspace();
        Assert.Equal("HOE", play.Answer);
        Assert.False(play.Piece(0, 1)!.click);
    }

    [Fact]
    public void A_whole_level_solved_word_by_word_pays_counts_and_opens_the_dialogs()
    {
        play.WriteLevel(0, FiveWords);
        play.Start();
        play.CloseRules();

        for (int w = 0; w < FiveWords.Length; w++)
        {
            play.Solve(w);
            Assert.Equal((200 + 3 * (w + 1)).ToString(System.Globalization.CultureInfo.InvariantCulture), play.Main.coinsText!.text);
            Assert.Empty(play.TilesOf(w));
        }

        var save = PlayFixture.ReadSave();
        Assert.Equal(215, save.coins);
        Assert.Equal(1, save.progress_ended_levels[0]);
        Assert.Empty(save.indexSolvedWords[0]);
        Assert.Equal(20, save.dopsmall[0].Count);
        Assert.NotNull(play.Host.Find("LevelComletedPanel"));
        Assert.NotNull(play.Host.Find("RatePanel"));
        Assert.Contains("уровень пройден", play.Log.Infos);
        Assert.Equal("solved 5 of 5", play.Main.progresText!.text);
    }

    [Theory]
    [InlineData("indexSolvedWords")]
    [InlineData("bighint")]
    [InlineData("smallhint")]
    [InlineData("dopsmall")]
    [InlineData("every smallhint list")]
    public void A_save_written_elsewhere_with_a_null_progress_list_plays_as_if_the_list_were_empty(string missing)
    {
        PlayFixture.WriteSave(s =>
        {
            switch (missing)
            {
                case "indexSolvedWords": s.indexSolvedWords[0] = null!; break;
                case "bighint": s.bighint[0] = null!; break;
                case "smallhint": s.smallhint[0] = null!; break;
                case "dopsmall": s.dopsmall[0] = null!; break;
                case "every smallhint list": s.smallhint = null!; break;
            }
        });
        play.WriteLevel(0, FiveWords);
        play.Start();
        play.CloseRules();

        Assert.Equal(12, play.Tiles().Count(t => t.IsText));
        play.Hints.SmallHint(false);
        play.Solve(1);

        var save = PlayFixture.ReadSave();
        Assert.Equal([1], save.indexSolvedWords[0]);
        Assert.Equal(-1, save.dopsmall[0][1]);
        Assert.DoesNotContain(play.Log.Errors, e => e.Contains("Exception", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("NULs")]
    [InlineData("UTF-16")]
    [InlineData("not text")]
    [InlineData("no line for the language")]
    [InlineData("a control character")]
    public void An_add_on_word_file_without_a_readable_word_drops_that_word_and_its_picture_only(string fault)
    {
        const ushort key = 0x2F1D;
        string[] words = ["cat", "house", "dog", "lemon"];
        string Plain(string word) => string.Join("\n", Translation.langKey.Select(tag => tag + " " + word));
        byte[] Text(string plain) => System.Text.Encoding.UTF8.GetBytes(StartOperation.Preobras(plain, key));
        var entries = new List<(string, byte[])>();
        for (int n = 1; n <= words.Length; n++)
        {
            byte[] text = n != 2 ? Text(Plain(words[n - 1])) : fault switch
            {
                "empty" => [],
                "NULs" => new byte[64],
                "UTF-16" => System.Text.Encoding.Unicode.GetPreamble().Concat(System.Text.Encoding.Unicode.GetBytes(StartOperation.Preobras(Plain("house"), key))).ToArray(),
                "not text" => [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10, 0x4A, 0x46, 0x49, 0x46],
                "no line for the language" => Text("f: maison\nr: дом"),
                _ => Text(Plain("ho\u0001use")),
            };
            entries.Add((LevelData.TextAssetName(0, n), text));
            entries.Add((LevelData.PictureAssetName(0, n), [0x89, 0x50, 0x4E, 0x47, (byte)n]));
        }
        string addon = Path.Combine(Path.GetDirectoryName(SavesXMLLogic.path)!, "addon.zip");
        LevelFixture.WriteZip(addon, entries);
        DopSettings.key = key;
        DopSettings.level_path = addon;

        play.Start();

        Assert.Equal(["cat", "dog", "lemon"], play.Words.textingame);
        Assert.Equal([1, 3, 4], play.Pictures.imageingame.Select(p => (int)p.bytes![4]));
        Assert.Equal(3, play.Picture(1)!.fullImage!.sprite!.bytes![4]);
        Assert.Contains(play.Log.Errors, e => e.StartsWith("level 0, word file 2 gives no readable e: word (", StringComparison.Ordinal) && e.EndsWith("); the word and its picture are left out", StringComparison.Ordinal));
        play.CloseRules();
        play.Solve(1);
        Assert.Equal([1], PlayFixture.ReadSave().indexSolvedWords[0]);
        Assert.Empty(play.TilesOf(1));
    }

    [Fact]
    public void A_solve_at_the_coin_limit_keeps_the_balance_at_the_limit()
    {
        PlayFixture.WriteSave(s => s.coins = int.MaxValue - 1);
        play.WriteLevel(0, FiveWords);
        play.Start();
        play.CloseRules();

        play.Solve(0);
        play.Solve(1);

        Assert.Equal(int.MaxValue, PlayFixture.ReadSave().coins);
        Assert.Equal("2147483647", play.Main.coinsText!.text);
    }

    [Fact]
    public void The_level_completed_dialog_waits_beneath_the_rate_dialog_and_comes_back_when_it_closes()
    {
        play.WriteLevel(0, ["cat"]);
        play.Start();
        play.CloseRules();
        play.Solve(0);

        var completed = play.Host.Find("LevelComletedPanel")!;
        var rate = play.Host.Find("RatePanel")!;
        // Both are open, as the level's end opens them, but only the rate dialog shows and takes taps.
        Assert.Equal(0f, completed.transform.worldAlpha);
        Assert.Equal(1f, rate.transform.worldAlpha);
        var hit = play.Host.World.HitTest(360, 640);
        while (hit != null && hit != rate) hit = hit.parent;
        Assert.Same(rate, hit);

        play.Tap("LaterButton");
        play.Host.StepUntil(() => play.Host.Find("RatePanel") == null);
        Assert.True(completed.GetComponentInChildren<Animation>()!.IsPlaying(MainLogic.CompletedStartClip), "the dialog does not pop in");
        play.Host.Settle();
        Assert.Equal(1f, completed.transform.worldAlpha);
        play.Tap("NextButton");
        play.Host.Settle();
        Assert.Equal(2, play.Host.ActiveBuildIndex);
    }

    [Fact]
    public void A_solved_words_coins_fly_from_the_answer_to_the_counter_which_pops_when_they_land()
    {
        play.WriteLevel(0, ["cat", "dog"]);
        play.Start();
        play.CloseRules();
        var counter = play.Host.Find("Amount")!;
        var coins = play.Host.Find("Coins")!.transform.worldRect;

        play.Spell(0);
        play.Host.Step(3);
        var flyer = play.Host.Find("CoinFly")!;
        Assert.Equal("+3", flyer.GetComponentInChildren<Label>()!.text);
        Assert.True(flyer.transform.worldRect.center.Y > coins.yMax, "the coins start at the counter");
        Assert.Equal(Vector2.One, counter.transform.localScale);

        play.Host.StepUntil(() => play.Host.Find("CoinFly") == null);
        Assert.NotEqual(Vector2.One, counter.transform.localScale);
        Assert.Equal("203", play.Main.coinsText!.text);
    }

    [Fact]
    public void The_rate_dialog_stays_away_once_the_player_has_rated()
    {
        play.WriteLevel(0, ["cat"]);
        PlayFixture.WriteSave(s => s.rate = true);
        play.Start();
        play.CloseRules();
        play.Solve(0);

        Assert.NotNull(play.Host.Find("LevelComletedPanel"));
        Assert.Null(play.Host.Find("RatePanel"));
    }

    [Fact]
    public void The_next_button_leaves_for_the_level_list()
    {
        play.WriteLevel(0, ["cat"]);
        play.Start();
        play.CloseRules();
        play.Solve(0);
        play.Tap("LaterButton");
        play.Host.Settle();
        play.Tap("NextButton");
        play.Host.Settle();

        Assert.Equal(2, play.Host.ActiveBuildIndex);
    }

    [Fact]
    public void The_level_is_counted_in_the_save_before_the_win_sound_plays()
    {
        play.WriteLevel(0, ["cat"]);
        play.Start();
        play.CloseRules();
        int countedAtSound = -1;
        play.Logic.GetComponent<WinSound>()!.sou.AddListener(() => countedAtSound = PlayFixture.ReadSave().progress_ended_levels[0]);

        play.Solve(0);

        Assert.Equal(1, countedAtSound);
    }

    [Fact]
    public void A_solved_word_shows_in_the_success_colour_until_the_player_taps_again()
    {
        play.WriteLevel(0, ["cat", "dog"]);
        play.Start();
        play.CloseRules();

        play.Spell(0);
        play.Host.Step();
        Assert.Equal(Kelvanor.SceneContent.Theme.Success, play.Main.fildWords!.color);
        play.Tap("piece_1_0");
        play.Host.Step();
        Assert.Equal(Kelvanor.SceneContent.Theme.Ink, play.Main.fildWords!.color);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_win_sound_follows_the_sound_switch(bool sound, int plays)
    {
        play.WriteLevel(0, ["cat"]);
        PlayFixture.WriteSave(s => s.sound = sound);
        play.Start();
        play.CloseRules();
        play.Solve(0);

        Assert.Equal(plays, play.Host.AudioPlays.Count(p => p == "win"));
    }

    [Fact]
    public void Re_entry_with_words_2_and_5_solved_leaves_them_off_the_board()
    {
        play.WriteLevel(0, ["cat", "dog", "sun", "pen", "box", "cup", "hat"]);
        PlayFixture.WriteSave(s => s.indexSolvedWords[0].AddRange([2, 5]));
        play.Start();
        play.CloseRules();

        Assert.Empty(play.TilesOf(2));
        Assert.Empty(play.TilesOf(5));
        foreach (int w in new[] { 0, 1, 3, 4, 6 })
            Assert.Equal(3, play.TilesOf(w).Count);
        Assert.Equal(2, play.Main.countguess);
        Assert.Equal(15, CreateButtonWithText.howmanytiles);

        play.Solve(4);
        Assert.Equal([2, 5, 4], PlayFixture.ReadSave().indexSolvedWords[0]);
    }

    [Theory]
    [InlineData(new[] { 0, 1, 2 }, true)]
    [InlineData(new[] { 0, 2 }, false)]
    [InlineData(new[] { 0, 0, 2, 2 }, false)]
    [InlineData(new[] { 0, 1, 7, -1, 2 }, true)]
    [InlineData(new[] { 1, 9, 1, 20 }, false)]
    public void Saved_solved_words_count_once_and_only_inside_the_level(int[] saved, bool completesAtOnce)
    {
        play.WriteLevel(0, ["cat", "dog", "sun"]);
        PlayFixture.WriteSave(s => s.indexSolvedWords[0].AddRange(saved));
        play.Start();

        int valid = saved.Where(w => w is >= 0 and < 3).Distinct().Count();
        Assert.Equal(completesAtOnce, play.Host.Find("LevelComletedPanel") != null);
        if (completesAtOnce)
        {
            Assert.Equal(1, PlayFixture.ReadSave().progress_ended_levels[0]);
            return;
        }

        Assert.Equal(valid, play.Main.countguess);
        Assert.Equal((3 - valid) * 3, play.Tiles().Count);
        Assert.Equal(saved.Length > saved.Distinct().Count() || saved.Any(w => w is < 0 or >= 3),
            play.Log.Errors.Any(e => e.StartsWith("level data", StringComparison.Ordinal)));
    }
}

/// <summary>The development start of the play scene, as --scene 3 --lang I --level L gives it.</summary>
public sealed class PlayDevelopmentStartTests : IDisposable
{
    private readonly PlayFixture play = new();

    public void Dispose() => play.Dispose();

    [Theory]
    [InlineData(2, 1, "уровень 2", "найдено 0 из 2")]
    [InlineData(5, 0, "Ebene 1", "gelöst 0 von 2")]
    public void Opens_a_level_of_the_built_in_game_from_a_fresh_data_folder(int lang, int level, string title, string progress)
    {
        DopSettings.key = 0;
        DopSettings.level_path = "somewhere/else.zip";
        World.Current.Development.Scene = 3;
        World.Current.Development.Language = lang;
        World.Current.Development.Level = level;
        play.WriteLevel(level, ["кот", "dog"]);

        play.Start();

        Assert.Equal(lang, PlayFixture.ReadSave().lanindex);
        Assert.Equal(GameSettings.MainGameKey, DopSettings.key);
        Assert.Equal("", DopSettings.level_path);
        Assert.Equal(title, play.Main.levelindexText!.text);
        Assert.Equal(progress, play.Main.progresText!.text);
        Assert.Equal("КО", play.Host.Find("piece_0_0")!.GetComponent<PrefabComponents>()!.textBut!.text);
    }
}

/// <summary>Leaving the play scene by the back key or the back button.</summary>
public sealed class PlayLeavingTests : IDisposable
{
    private readonly PlayFixture play = new();

    public void Dispose() => play.Dispose();

    [Theory]
    [InlineData("key")]
    [InlineData("button")]
    public void Back_returns_to_the_level_list_and_keeps_the_progress(string how)
    {
        play.WriteLevel(0, ["cat", "dog"]);
        play.Start();
        play.CloseRules();
        play.Solve(0);

        if (how == "key") play.Host.PressBack();
        else play.Tap("BackButton");
        play.Host.Step(2);

        Assert.Equal(2, play.Host.ActiveBuildIndex);
        Assert.Equal([0], PlayFixture.ReadSave().indexSolvedWords[0]);
    }
}
