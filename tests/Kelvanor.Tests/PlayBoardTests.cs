using Kelvanor.Platform;

namespace Kelvanor.Tests;

/// <summary>The board: cutting words, filling, refilling, shuffling, taps on leaving tiles and the word check.</summary>
public sealed class PlayBoardTests : IDisposable
{
    private readonly PlayFixture play = new();

    public void Dispose() => play.Dispose();

    /// <summary>Records every draw so a test can see its bounds.</summary>
    private sealed class RecordingRandom(int seed) : IRandom
    {
        private readonly SeededRandom inner = new(seed);

        public List<(int Min, int Max)> Draws { get; } = [];

        public int Range(int minInclusive, int maxExclusive)
        {
            Draws.Add((minInclusive, maxExclusive));
            return inner.Range(minInclusive, maxExclusive);
        }
    }

    [Theory]
    [InlineData("HOUSE", 0, new[] { "HO", "US", "E" })]
    [InlineData("HOUSE", 2, new[] { "US", "E" })]
    [InlineData("HOUSE", -1, new[] { "HO", "US", "E" })]
    [InlineData("GARDEN", 0, new[] { "GA", "RD", "EN" })]
    [InlineData("A", 0, new[] { "A" })]
    [InlineData("", 0, new string[0])]
    public void Words_are_cut_into_pairs_with_one_last_letter_when_odd(string word, int from, string[] pieces)
    {
        Assert.Equal(pieces, CreateButtonWithText.SliceWords(word, from));
        Assert.Equal(word.Length % 2 == 0, CreateButtonWithText.IsNumberChetnoe(word));
    }

    [Fact]
    public void The_first_build_leaves_room_for_the_pictures_of_the_words_it_placed()
    {
        play.WriteLevel(0, ["abcdef", "ghijkl", "mnopqr", "stuvwx", "yzabcd", "efghij", "klmnop"]);
        play.Start();

        // Five words of three pieces and their five pictures; word 5 met 5 + 15 = 20.
        Assert.Equal(20, play.Tiles().Count);
        Assert.Equal([0, 1, 2, 3, 4], play.Tiles().Select(t => t.index).Distinct().Order());
        Assert.Equal(5, play.Tiles().Count(t => !t.IsText));
    }

    [Fact]
    public void A_half_placed_word_keeps_its_pieces_and_gets_the_rest_and_its_picture_on_the_refill()
    {
        play.WriteLevel(0, ["ab", "cdefgh", "ijklmn", "opqrst", "uvwxyz", "abcdef", "ghijkl"]);
        play.Start();
        play.CloseRules();
        Assert.Equal(2, play.TilesOf(5).Count);
        Assert.Null(play.Picture(5));

        play.Solve(0);

        var word5 = play.TilesOf(5);
        Assert.Equal([0, 1, 2], word5.Where(t => t.IsText).Select(t => t.hintindex).Order());
        Assert.NotNull(play.Picture(5));
        Assert.Equal(20, CreateButtonWithText.howmanytiles);
        Assert.Empty(play.TilesOf(6));
    }

    [Fact]
    public void Tiles_that_arrive_with_a_refill_are_fully_shown_once_the_board_has_settled()
    {
        play.WriteLevel(0, ["abcdef", "ghijkl", "mnopqr", "stuvwx", "yzabcd", "efghij", "klmnop"]);
        play.Start();
        play.CloseRules();

        play.Solve(0);

        Assert.Equal(4, play.TilesOf(5).Count);
        foreach (var tile in play.Tiles())
        {
            var face = tile.tileBut!.FindChild(BoardLayout.FaceName)!.transform;
            Assert.Equal((1f, 1f, System.Numerics.Vector2.Zero), (face.alpha, face.localScale.X, face.anchoredPosition));
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void The_shuffle_draws_only_from_ranges_that_hold_a_position(int wordTiles)
    {
        var random = new RecordingRandom(3);
        World.Current.Random = random;
        // One word of 2 × max(1, n) letters gives n pieces (n ≥ 1) and one picture.
        play.WriteLevel(0, [new string('a', 2 * Math.Max(1, wordTiles))]);
        play.Start();
        if (wordTiles == 0)
        {
            foreach (var tile in play.Words.ListGame) tile.SetActive(false);
            play.Words.ListGame.Clear();
        }

        var before = play.Board.Children.Select(c => c.name).Order().ToList();
        random.Draws.Clear();
        play.Hints.Shuffle();

        Assert.All(random.Draws, d => Assert.True(d.Max > d.Min, $"empty range {d.Min}..{d.Max}"));
        Assert.Equal(wordTiles >= 2 ? wordTiles + 1 : 0, random.Draws.Count);
        Assert.Equal(before, play.Board.Children.Select(c => c.name).Order());
        if (wordTiles < 2)
            Assert.Equal(0, play.Picture(0)!.tileBut!.GetSiblingIndex());
    }

    [Fact]
    public void The_free_shuffle_keeps_every_tile_and_its_record_and_never_places_above_n_minus_2()
    {
        play.WriteLevel(0, ["cat", "house", "dog", "lemon", "tree"]);
        play.Start();
        play.CloseRules();
        string Describe(PrefabComponents t) => $"{t.tileBut!.name} {t.index} {t.hintindex} {t.type} {t.textBut?.text}";
        var before = play.Tiles().Select(Describe).Order().ToList();
        int n = play.Words.ListGame.Count;

        for (int round = 0; round < 5; round++)
        {
            play.Tap("HintButton");
            play.Host.Settle();
            play.Tap("Shuffle");
            // The last tile moved stands where it was put.
            var last = play.Pictures.ListGame[^1];
            Assert.InRange(last.GetSiblingIndex(), 0, n - 2);
            play.Host.Settle();
        }

        Assert.Equal(before, play.Tiles().Select(Describe).Order());
        Assert.Equal(200, PlayFixture.ReadSave().coins);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Taps_on_a_leaving_tile_change_nothing(int taps)
    {
        play.WriteLevel(0, ["cat", "dog"]);
        play.Start();
        play.CloseRules();
        var leaving = play.Piece(0, 0)!;
        play.Spell(0);
        Assert.True(leaving.leaving);
        bool selected = leaving.click;

        Assert.False(play.Host.TryTap(leaving.tileBut!, out _));
        for (int i = 0; i < taps; i++) play.Words.TapTile(leaving);

        Assert.Equal("CAT", play.Answer);
        Assert.Empty(play.Words.atom);
        Assert.Equal(selected, leaving.click);
        play.Host.Settle();
        Assert.Equal("", play.Answer);
        Assert.Equal(1, play.Main.countguess);
    }

    [Fact]
    public void Leaving_tiles_take_no_place_in_the_grid()
    {
        play.WriteLevel(0, ["cat", "dog", "sun"]);
        play.Start();
        play.CloseRules();
        play.Spell(0);
        play.Host.World.LayoutNow();

        var cells = play.Tiles().Select(t => t.tileBut!.transform.anchoredPosition).ToList();
        var grid = play.Board.GetComponent<BoardLayout>()!;
        var expected = Enumerable.Range(0, cells.Count).Select(i => grid.CellTopLeft(i) + grid.cellSize / 2).ToList();
        Assert.Equal(expected, cells);
        Assert.Equal(6, CreateButtonWithText.howmanytiles);
    }

    [Fact]
    public void Tiles_tapped_right_after_a_solve_stay_selected_and_show_again_on_the_next_tap()
    {
        play.WriteLevel(0, ["cat", "dog", "sun"]);
        play.Start();
        play.CloseRules();
        play.Spell(0);
        play.Tap("piece_1_0");
        Assert.Equal("DO", play.Answer);
        play.Host.StepUntil(() => play.Answer == "");
        Assert.Equal("", play.Answer);
        Assert.True(play.Piece(1, 0)!.click);
        play.Tap("piece_1_1");
        Assert.Equal("DOG", play.Answer);
    }

    [Fact]
    public void A_word_whose_picture_is_not_on_the_board_is_refused_and_nothing_is_saved()
    {
        // Pieces of words 0 and 1 spell word 7, which has not reached the board.
        play.WriteLevel(0, ["mo", "on", "abcdef", "ghijkl", "mnopqr", "stuvwx", "yzabcd", "moon"]);
        play.Start();
        play.CloseRules();
        Assert.Null(play.Picture(7));

        play.Tap("piece_0_0");
        play.Tap("piece_1_0");
        play.Host.Step(3);

        Assert.Equal("MOON ", play.Answer);
        Assert.Contains("22222222", play.Log.Infos);
        Assert.Equal(0, play.Main.countguess);
        Assert.Empty(PlayFixture.ReadSave().indexSolvedWords[0]);
        Assert.True(play.Piece(0, 0)!.click);
    }

    [Fact]
    public void Of_two_equal_words_the_lower_index_is_solved_first_and_the_other_after_the_lock()
    {
        play.WriteLevel(0, ["cat", "dog", "cat"]);
        play.Start();
        play.CloseRules();

        play.Spell(2);
        Assert.Equal([0], PlayFixture.ReadSave().indexSolvedWords[0]);
        Assert.Empty(play.TilesOf(0));
        Assert.Equal(3, play.TilesOf(2).Count);
        Assert.All(play.TilesOf(2), t => Assert.False(t.click));

        play.Host.Settle();
        play.Spell(2);
        Assert.Equal([0, 2], PlayFixture.ReadSave().indexSolvedWords[0]);
    }

    [Fact]
    public void Words_with_the_same_letters_in_another_order_are_told_apart()
    {
        play.WriteLevel(0, ["note", "tone"]);
        play.Start();
        play.CloseRules();

        play.Spell(1);
        Assert.Equal([1], PlayFixture.ReadSave().indexSolvedWords[0]);
        Assert.Equal(2, play.TilesOf(0).Count(t => t.IsText));
    }

    [Fact]
    public void A_wrong_full_length_answer_shakes_the_field_and_keeps_the_selection()
    {
        play.WriteLevel(0, ["cat", "dog"]);
        play.Start();
        play.CloseRules();
        var box = play.Host.Find("AnswerBox")!.transform;
        var home = box.anchoredPosition;

        play.Tap("piece_1_0");
        play.Tap("piece_0_1");
        play.Host.Step(4);

        Assert.NotEqual(home, box.anchoredPosition);
        Assert.Equal("DOT", play.Answer);
        Assert.True(play.Piece(1, 0)!.click && play.Piece(0, 1)!.click);
        play.Host.Settle();
        Assert.Equal(home, box.anchoredPosition);
        Assert.Equal("DOT", play.Answer);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(9, 6)]
    [InlineData(11, 7)]
    [InlineData(40, 7)]
    public void A_solved_word_pays_the_reward_of_its_level(int level, int reward)
    {
        Translation.LevelIndex = level;
        play.WriteLevel(level, ["cat", "dog"]);
        play.Start();
        Assert.Equal(level == 0, play.Host.Find("ReglasPanel") != null);
        play.CloseRules();

        play.Solve(1);

        Assert.Equal(200 + reward, PlayFixture.ReadSave().coins);
    }

    [Theory]
    [InlineData(3, 3, 3, false)]
    [InlineData(3, 2, 2, true)]
    [InlineData(22, 22, 20, true)]
    [InlineData(20, 25, 20, false)]
    public void A_level_plays_at_most_min_of_words_pictures_and_twenty(int words, int pictures, int played, bool error)
    {
        var list = Enumerable.Range(0, words).Select(i => "w" + (char)('a' + i % 26)).ToList();
        play.WriteLevel(0, list, pictures);
        play.Start();

        Assert.Equal(played, play.Main.WordCount);
        Assert.Equal(error, play.Log.Errors.Any(e => e.StartsWith("level data", StringComparison.Ordinal)));
        Assert.DoesNotContain(play.Tiles(), t => t.index >= played);
    }

    [Fact]
    public void An_empty_word_is_left_out_with_its_picture_and_the_level_plays_the_others()
    {
        play.WriteLevel(0, ["cat", "", "dog"]);
        play.Start();
        play.CloseRules();

        Assert.Equal(["cat", "dog"], play.Words.textingame);
        Assert.Equal(2, play.Pictures.imageingame.Count);
        Assert.Contains(play.Log.Errors, e => e.Contains("word file 2 gives no readable", StringComparison.Ordinal));
        play.Solve(0);
        play.Solve(1);
        Assert.NotNull(play.Host.Find("LevelComletedPanel"));
    }
}
