using Kelvanor.Platform;

namespace Kelvanor.Tests;

/// <summary>Hints, the hint dialog and the zoom, played on the real scene.</summary>
public sealed class PlayHintTests : IDisposable
{
    private readonly PlayFixture play = new();

    public void Dispose() => play.Dispose();

    // Five words on the board (3 pieces + picture each) and three more waiting.
    private static readonly string[] Eight = ["abcdef", "ghijkl", "mnopqr", "stuvwx", "yzabcd", "efghij", "klmnop", "qrstuv"];

    private void StartEight(Action<SaveValue>? save = null)
    {
        play.WriteLevel(0, Eight);
        if (save != null) PlayFixture.WriteSave(save);
        play.Start();
        play.CloseRules();
    }

    private static List<string> Marks(IEnumerable<PrefabComponents> tiles) =>
        tiles.Where(t => t.border!.width == PrefabComponents.MarkWidth).Select(t => t.tileBut!.name).Order().ToList();

    private List<string> MarkedOnBoard() => Marks(play.Tiles());

    [Theory]
    [InlineData("none", -1)]
    [InlineData("open", 2)]
    [InlineData("solved", -1)]
    [InlineData("not on the board", -1)]
    public void The_word_reveal_aims_at_the_hint_target_only_while_it_is_open_and_shown(string target, int expected)
    {
        StartEight(s => s.coins = 1000);
        if (target == "solved") play.Solve(1);
        Translation.imageindex = target switch
        {
            "open" => 2,
            "solved" => 1,
            "not on the board" => 6,
            _ => -1,
        };

        play.Hints.BgHint();

        var save = PlayFixture.ReadSave();
        int revealed = Assert.Single(save.bighint[0]);
        if (expected >= 0) Assert.Equal(expected, revealed);
        else Assert.Contains(revealed, play.Tiles().Where(t => !t.IsText).Select(t => t.index));
        Assert.NotEqual(1, target == "solved" ? revealed : -2);
        Assert.Equal(-1, save.dopsmall[0][revealed]);
        Assert.Equal(1000 - 150 + (target == "solved" ? 3 : 0), save.coins);
        Assert.Equal(play.TilesOf(revealed).Select(t => t.tileBut!.name).Order(), MarkedOnBoard());
        Assert.Equal(-1, Translation.imageindex);
    }

    [Fact]
    public void The_hint_target_is_cleared_when_the_play_scene_starts()
    {
        Translation.imageindex = 4;
        StartEight();
        Assert.Equal(-1, Translation.imageindex);
    }

    [Theory]
    [InlineData(49, false)]
    [InlineData(50, true)]
    public void A_tile_reveal_needs_its_price_in_coins(int coins, bool granted)
    {
        StartEight(s => s.coins = coins);

        play.Hints.SmallHint(false);

        var save = PlayFixture.ReadSave();
        Assert.Equal(granted ? 0 : coins, save.coins);
        Assert.Equal(granted ? 2 : 0, MarkedOnBoard().Count);
        Assert.Equal(granted ? 1 : 0, save.smallhint[0].Count);
    }

    [Fact]
    public void A_hint_row_the_balance_cannot_pay_cannot_be_tapped()
    {
        StartEight(s => s.coins = 120);
        play.Tap("HintButton");
        play.Host.Settle();

        Assert.True(play.Host.Find("SmallHint")!.GetComponent<Button>()!.interactable);
        Assert.True(play.Host.Find("Shuffle")!.GetComponent<Button>()!.interactable);
        Assert.False(play.Host.TryTap(play.Host.Find("BgHint")!, out _));
        Assert.Equal(120, PlayFixture.ReadSave().coins);
        Assert.Empty(MarkedOnBoard());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_on_a_hint_the_balance_cannot_pay_shakes_it_knocks_and_points_to_a_ready_video(bool videoReady)
    {
        StartEight(s => s.coins = 120);
        var video = play.Host.World.Find("VideoButton", includeInactive: true)!;
        if (videoReady) video.SetActive(true);
        play.Tap("HintButton");
        play.Host.Settle();
        var row = play.Host.Find("BgHint")!;
        var home = row.transform.anchoredPosition;

        play.Host.TapAt(row.transform.worldRect.center.X, row.transform.worldRect.center.Y);
        play.Host.Step(6);

        Assert.NotEqual(home, row.transform.anchoredPosition);
        Assert.Contains("refuse", play.Host.AudioPlays);
        play.Host.Settle();
        Assert.Equal(home, row.transform.anchoredPosition);
        Assert.Equal(120, PlayFixture.ReadSave().coins);
        // With a video ready the dialog makes way for the +25 button; without, it stays.
        Assert.Equal(!videoReady, play.Host.Find("HintPanel") != null);
    }

    [Fact]
    public void Three_tile_reveals_finish_a_word_of_three_tiles()
    {
        StartEight(s => s.coins = 1000);
        Translation.imageindex = 3;

        play.Hints.SmallHint(false);
        Assert.Equal(["picture_3", "piece_3_0"], MarkedOnBoard());
        Assert.Equal("1", play.Piece(3, 0)!.poriadokText!.text);
        Assert.Equal(3, Translation.imageindex);
        play.Hints.SmallHint(false);
        Assert.Equal(["picture_3", "piece_3_0", "piece_3_1"], MarkedOnBoard());
        play.Hints.SmallHint(false);

        var save = PlayFixture.ReadSave();
        Assert.Equal(["picture_3", "piece_3_0", "piece_3_1", "piece_3_2"], MarkedOnBoard());
        Assert.Equal(-1, save.dopsmall[0][3]);
        Assert.Equal([3], save.bighint[0]);
        Assert.Equal([3], save.smallhint[0]);
        Assert.Equal(850, save.coins);
        Assert.Equal(-1, Translation.imageindex);
    }

    [Fact]
    public void A_tile_reveal_without_a_tapped_picture_continues_the_word_half_revealed()
    {
        StartEight(s =>
        {
            s.coins = 100;
            s.smallhint[0].Add(4);
            s.dopsmall[0][4] = 1;
        });

        play.Hints.SmallHint(false);

        var save = PlayFixture.ReadSave();
        Assert.Equal(["picture_4", "piece_4_0", "piece_4_1"], MarkedOnBoard());
        Assert.Equal(2, save.dopsmall[0][4]);
        Assert.Equal([4], save.smallhint[0]);
        Assert.Equal(50, save.coins);
    }

    [Fact]
    public void A_tile_reveal_on_the_last_tile_finishes_the_word()
    {
        StartEight(s =>
        {
            s.coins = 100;
            s.smallhint[0].Add(0);
            s.dopsmall[0][0] = 2;
        });

        play.Hints.SmallHint(false);

        var save = PlayFixture.ReadSave();
        Assert.Equal(-1, save.dopsmall[0][0]);
        Assert.Equal([0], save.bighint[0]);
        Assert.Equal(3, MarkedOnBoard().Count(n => n.StartsWith("piece_0_", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("no candidate")]
    [InlineData("more revealed than on the board")]
    [InlineData("level completed")]
    public void A_tile_reveal_that_can_show_nothing_charges_nothing(string situation)
    {
        if (situation == "level completed")
        {
            play.WriteLevel(0, ["cat"]);
            PlayFixture.WriteSave(s => s.coins = 100);
            play.Start();
            play.CloseRules();
            play.Solve(0);
        }
        else
        {
            StartEight(s =>
            {
                s.coins = 100;
                if (situation == "no candidate") s.smallhint[0].AddRange([0, 1, 2, 3, 4]);
                else s.dopsmall[0][2] = 5;
            });
        }

        int coins = PlayFixture.ReadSave().coins;
        play.Hints.SmallHint(false);
        play.Hints.BgHint();

        Assert.Equal(coins, PlayFixture.ReadSave().coins);
        Assert.Empty(MarkedOnBoard());
    }

    [Fact]
    public void The_word_reveal_on_a_word_with_some_tiles_revealed_finishes_it()
    {
        StartEight(s =>
        {
            s.coins = 150;
            s.smallhint[0].Add(1);
            s.dopsmall[0][1] = 1;
        });
        Translation.imageindex = 1;

        play.Hints.BgHint();

        var save = PlayFixture.ReadSave();
        Assert.Equal(-1, save.dopsmall[0][1]);
        Assert.Equal([1, 1], save.smallhint[0]);
        Assert.Equal(0, save.coins);
    }

    [Fact]
    public void With_every_shown_word_revealed_the_word_reveal_takes_nothing()
    {
        StartEight(s =>
        {
            s.coins = 500;
            s.bighint[0].AddRange([0, 1, 2, 3, 4]);
        });

        play.Hints.BgHint();

        Assert.Contains(HintLogic.NothingToReveal, play.Log.Infos);
        Assert.Equal(500, PlayFixture.ReadSave().coins);
    }

    [Fact]
    public void One_opening_of_the_hint_dialog_buys_one_hint_however_fast_the_taps()
    {
        StartEight(s => s.coins = 1000);
        play.Tap("HintButton");
        play.Host.Settle();
        var row = play.Host.Find("SmallHint")!.transform.worldRect.center;

        play.Host.TapAt(row.X, row.Y);
        play.Host.TapAt(row.X, row.Y);
        play.Host.Settle();

        Assert.Equal(950, PlayFixture.ReadSave().coins);
        Assert.Null(play.Host.Find("HintPanel"));

        play.Tap("HintButton");
        play.Host.Settle();
        play.Tap("SmallHint");
        Assert.Equal(900, PlayFixture.ReadSave().coins);
    }

    [Fact]
    public void The_hint_dialog_lists_the_helps_with_their_prices()
    {
        StartEight();
        play.Tap("HintButton");
        play.Host.Settle();

        var panel = play.Host.Find("HintPanel")!;
        var texts = panel.GetComponentsInChildren<Label>().Select(l => l.text).Where(t => t.Length > 0).ToList();
        Assert.Equal(["HELP", "REVEAL", "one square", "50", "REVEAL", "one word", "150", "SHUFFLE", "all squares", "free", "CLOSE"], texts);
    }

    [Fact]
    public void Tapping_the_picture_of_a_half_revealed_word_redraws_its_marks_for_free()
    {
        StartEight(s =>
        {
            s.coins = 77;
            s.smallhint[0].Add(2);
            s.dopsmall[0][2] = 2;
        });

        play.Tap("picture_2");

        Assert.Equal(["picture_2", "piece_2_0", "piece_2_1"], MarkedOnBoard());
        Assert.Equal("2", play.Piece(2, 1)!.poriadokText!.text);
        Assert.Equal(2, Translation.imageindex);
        Assert.Equal(77, PlayFixture.ReadSave().coins);
        Assert.Contains("загаданное слово - MNOPQR", play.Log.Infos);
    }

    [Fact]
    public void Tapping_the_picture_of_a_revealed_word_marks_it_all_and_clears_the_target()
    {
        StartEight(s =>
        {
            s.bighint[0].Add(1);
            s.dopsmall[0][1] = -1;
        });

        play.Tap("picture_1");

        Assert.Equal(["picture_1", "piece_1_0", "piece_1_1", "piece_1_2"], MarkedOnBoard());
        Assert.Equal(-1, Translation.imageindex);
    }

    [Fact]
    public void Tapping_a_picture_without_hints_outlines_only_it_and_the_word_reveal_then_takes_that_word()
    {
        StartEight(s => s.coins = 150);

        play.Tap("picture_3");
        Assert.Equal(["picture_3"], MarkedOnBoard());
        play.Host.Settle();
        play.Tap("BigImage");
        play.Host.Settle();
        play.Hints.BgHint();

        Assert.Equal([3], PlayFixture.ReadSave().bighint[0]);
    }

    [Theory]
    [InlineData("open", true, false)]
    [InlineData("open close", false, true)]
    [InlineData("open close open", true, false)]
    public void The_last_zoom_tap_wins_before_a_movement_ends(string taps, bool opening, bool closing)
    {
        StartEight();
        var record = play.Picture(0)!;
        foreach (var tap in taps.Split(' '))
        {
            if (tap == "open") play.Pictures.TapPicture(record);
            else play.Pictures.CloseZoom();
        }

        Assert.Equal(opening, play.Pictures.click);
        Assert.Equal(closing, play.Pictures.click2);
        play.Host.Settle();

        Assert.False(play.Pictures.click || play.Pictures.click2);
        var panel = play.Host.Find("BigImagePanel");
        Assert.Equal(opening, panel != null);
        if (opening)
        {
            var big = play.Host.Find("BigImage")!.transform;
            Assert.Equal(play.Host.Find("BigImagePosition")!.transform.position, big.position);
            Assert.Equal(System.Numerics.Vector2.One, big.localScale);
        }
    }
}
