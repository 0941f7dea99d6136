using Kelvanor.Platform;

namespace Kelvanor.Tests;

/// <summary>Keyboard play in a level: selection by typing, Backspace, Escape, the focus keys and the shortcuts.</summary>
public sealed class KeyboardPlayTests : IDisposable
{
    private readonly PlayFixture play = new();

    public void Dispose() => play.Dispose();

    private void StartLevel(int language, params string[] words)
    {
        Translation.languageindex = language;
        play.WriteLevel(0, words);
        play.Start();
        play.CloseRules();
    }

    private List<PrefabComponents> Selected() =>
        play.Words.atom.Select(t => t.GetComponent<PrefabComponents>()!).ToList();

    /// <summary>Every selected tile is the first tile in board order with its letters that was free when it was taken.</summary>
    private void AssertFirstFreeTaken()
    {
        var board = play.Tiles().Where(t => t.IsText).ToList();
        var taken = new HashSet<PrefabComponents>();
        foreach (var tile in Selected())
        {
            var first = board.First(t => t.textBut!.text == tile.textBut!.text && !taken.Contains(t));
            Assert.Same(first, tile);
            taken.Add(tile);
        }
    }

    [Theory]
    // language, words, typed, the answer field afterwards
    [InlineData(0, new[] { "cats", "camel" }, "ca", "CA")]
    [InlineData(0, new[] { "cats", "camel" }, "CaCa", "CACA")] // two pieces "CA": the second press takes the next one
    [InlineData(0, new[] { "cats", "camel" }, "cacaca", "CACA")] // no third "CA" is free
    [InlineData(0, new[] { "cats", "camel" }, "ca me", "CAME")] // a space is not a letter
    [InlineData(0, new[] { "cats", "camel" }, "xz", "")]
    [InlineData(0, new[] { "cats", "camel" }, "cxts", "TS")] // "CX" is no piece: the C is dropped, X starts anew and finds nothing
    [InlineData(0, new[] { "catsup", "top" }, "to", "TO")] // "T"? waits: a pair begins with it
    [InlineData(0, new[] { "cat", "toxy" }, "txy", "TXY")] // "TX" is no piece: the lone "T" is taken, X starts anew
    [InlineData(2, new[] { "кошка", "кора" }, "коко", "КОКО")]
    [InlineData(2, new[] { "кошка", "кора" }, "КОра", "КОРА")]
    [InlineData(1, new[] { "école", "élan" }, "éc", "ÉC")]
    [InlineData(1, new[] { "école", "élan" }, "ÉLéc", "ÉLÉC")]
    [InlineData(5, new[] { "straße", "rasen" }, "rara", "RARA")]
    [InlineData(5, new[] { "straße", "rasen" }, "ßeße", "ßE")]
    [InlineData(3, new[] { "niño", "ñu" }, "ño", "ÑO")]
    public void Typing_takes_the_first_free_piece_that_continues_the_answer(int language, string[] words, string typed, string answer)
    {
        StartLevel(language, words);

        play.Host.Type(typed);

        Assert.Equal(answer, play.Answer);
        Assert.Equal(answer, string.Concat(Selected().Select(t => t.textBut!.text)));
        AssertFirstFreeTaken();
    }

    [Fact]
    public void Selected_tiles_carry_their_place_in_the_answer_as_a_mark_of_their_own()
    {
        StartLevel(0, "cats", "camel");

        play.Host.Type("came");
        var selected = Selected();
        Assert.Equal(["1", "2"], selected.Select(t => t.selectionOrder!.text));
        Assert.All(selected, t => Assert.True(t.selectionBadge!.activeSelf));
        Assert.All(play.Tiles().Where(t => t.IsText).Except(selected), t => Assert.False(t.selectionBadge!.activeSelf));

        play.Host.PressKey(Key.Backspace);
        Assert.False(selected[1].selectionBadge!.activeSelf);
        Assert.Equal("1", selected[0].selectionOrder!.text);
    }

    [Fact]
    public void Letters_typed_over_several_frames_pair_up_and_a_decomposed_accent_counts_as_its_letter()
    {
        StartLevel(1, "école", "élan");

        play.Host.Type("e\u0301");
        play.Host.Type("l");

        Assert.Equal("ÉL", play.Answer);
    }

    [Theory]
    [InlineData(0, "cat", "dog", "cat")]
    [InlineData(2, "кот", "пёс", "КОТ")]
    [InlineData(6, "città", "mare", "CITTÀ")]
    public void Typing_a_whole_word_solves_it_with_its_last_single_letter(int language, string word, string other, string typed)
    {
        StartLevel(language, word, other);

        play.Host.Type(typed);
        play.Host.Step();

        Assert.Contains(0, PlayFixture.ReadSave().indexSolvedWords[language]);
    }

    [Fact]
    public void Backspace_drops_a_waiting_letter_before_it_lets_go_of_a_piece()
    {
        StartLevel(0, "cats", "camel");
        play.Host.Type("cam");

        Assert.Equal("M", play.Words.pendingLabel!.text);
        play.Host.PressKey(Key.Backspace);
        Assert.Equal("CA", play.Answer);
        Assert.Equal("", play.Words.pendingLabel!.text);
        play.Host.Type("me");
        Assert.Equal("CAME", play.Answer);

        play.Host.PressKey(Key.Backspace);
        Assert.Equal("CA", play.Answer);
    }

    [Fact]
    public void Typing_reaches_no_tile_under_a_dialog_and_Escape_closes_the_dialog_first()
    {
        Translation.languageindex = 0;
        play.WriteLevel(0, ["cats", "camel"]);
        play.Start();
        Assert.NotNull(play.Host.Find("ReglasPanel"));

        play.Host.Type("ca");
        Assert.Equal("", play.Answer);

        play.Host.PressKey(Key.Escape);
        play.Host.Settle();
        Assert.Null(play.Host.Find("ReglasPanel"));
        Assert.Equal(Kelvanor.SceneContent.PlayScene.BuildIndex, play.Host.ActiveBuildIndex);

        play.Host.PressKey(Key.Escape);
        play.Host.Step();
        Assert.NotEqual(Kelvanor.SceneContent.PlayScene.BuildIndex, play.Host.ActiveBuildIndex);
    }

    [Fact]
    public void Arrows_move_the_focus_over_the_board_by_rows_and_columns_and_Enter_taps_the_focused_tile()
    {
        StartLevel(0, "cats", "camel", "dog", "bird");
        var world = play.Host.World;
        var first = play.Board.GetChild(0).GetComponent<Button>()!;
        world.Focus(first);

        play.Host.PressKey(Key.Right);
        Assert.Same(play.Board.GetChild(1).GetComponent<Button>(), world.Focused);
        play.Host.PressKey(Key.Down);
        Assert.Same(play.Board.GetChild(6).GetComponent<Button>(), world.Focused);
        play.Host.PressKey(Key.Left);
        Assert.Same(play.Board.GetChild(5).GetComponent<Button>(), world.Focused);

        var record = play.Board.GetChild(5).GetComponent<PrefabComponents>()!;
        play.Host.PressKey(Key.Enter);
        Assert.Equal(record.IsText, record.click);
        if (record.IsText) Assert.Equal(record.textBut!.text, play.Answer);
    }

    [Fact]
    public void Ctrl_H_opens_the_hint_dialog_and_Ctrl_S_shuffles_but_a_plain_h_or_s_is_typed()
    {
        StartLevel(0, "shoe", "hose", "sash");
        var order = play.Board.Children.ToList();

        play.Host.Type("sh");
        Assert.Equal("SH", play.Answer);
        Assert.Null(play.Host.Find("HintPanel"));

        play.Host.PressKey(Key.S, ctrl: true);
        play.Host.Settle();
        Assert.NotEqual(order, play.Board.Children.ToList());

        play.Host.PressKey(Key.H, ctrl: true);
        play.Host.Settle();
        Assert.NotNull(play.Host.Find("HintPanel"));

        // With the dialog open the shuffle key does nothing beneath it.
        var opened = play.Board.Children.ToList();
        play.Host.PressKey(Key.S, ctrl: true);
        Assert.Equal(opened, play.Board.Children.ToList());
    }
}
