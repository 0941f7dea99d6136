using Kelvanor.Platform;

namespace Kelvanor.Tests;

/// <summary>
/// Details of play a player or the save file would notice and no other test held: what a solve
/// leaves in the file and the shared state, the shuffle at start, clicks, and the hint marks a
/// new hint or a photo tap replaces.
/// </summary>
public sealed class PlayDetailTests : IDisposable
{
    private readonly PlayFixture play = new();

    public PlayDetailTests() => Translation.LevelIndex = 1;

    public void Dispose() => play.Dispose();

    // Five words of three pieces fill the board; the sixth waits.
    private static readonly string[] Words = ["abcdef", "ghijkl", "mnopqr", "stuvwx", "yzabcd", "efghij"];

    private void StartLevel(Action<SaveValue>? save = null)
    {
        play.WriteLevel(1, Words);
        if (save != null) PlayFixture.WriteSave(save);
        play.Start();
        play.Host.Settle();
    }

    private List<(string Name, string Label)> Marked() =>
        play.Tiles().Where(t => t.border!.width == PrefabComponents.MarkWidth)
            .Select(t => (t.tileBut!.name, t.poriadokText?.text ?? "")).OrderBy(m => m.name, StringComparer.Ordinal).ToList();

    [Fact]
    public void A_solve_finishes_the_words_entry_clears_the_hint_target_and_adds_to_the_balance_in_the_file()
    {
        StartLevel(s => s.coins = 100);
        play.Host.Tap(play.Picture(3)!.tileBut!);
        Assert.Equal(3, Translation.imageindex);
        // Another record changes the file meanwhile, as the video reward does.
        PlayFixture.WriteSave(s => s.coins = 500);

        play.Solve(2);

        var save = PlayFixture.ReadSave();
        Assert.Equal(-1, save.dopsmall[0][2]);
        Assert.Equal([0, 0, -1, 0, 0], save.dopsmall[0].Take(5));
        Assert.Equal([2], save.indexSolvedWords[0]);
        Assert.Equal(500 + 4, save.coins);
        Assert.Equal(-1, Translation.imageindex);
    }

    [Fact]
    public void The_board_is_shuffled_when_the_scene_starts_once_for_every_tile()
    {
        var random = new EdgeRandom(highest: true);
        World.Current.Random = random;

        StartLevel();

        int wordTiles = play.Words.ListGame.Count;
        Assert.Equal(15, wordTiles);
        Assert.Equal(15 + 5, random.Calls.Count(c => c == (0, wordTiles - 1)));
        Assert.Equal(wordTiles - 2, play.Pictures.ListGame[^1].GetSiblingIndex());
    }

    [Theory]
    [InlineData("piece", true, 1)]
    [InlineData("photo", true, 1)]
    [InlineData("piece", false, 0)]
    [InlineData("photo", false, 0)]
    public void Tapping_a_tile_clicks_while_the_sound_is_on(string tile, bool sound, int clicks)
    {
        StartLevel(s => s.sound = sound);
        int before = play.Host.AudioPlays.Count(p => p == SoundMain.ClickClip);

        play.Host.Tap((tile == "piece" ? play.Piece(1, 0)! : play.Picture(1)!).tileBut!);

        Assert.Equal(clicks, play.Host.AudioPlays.Count(p => p == SoundMain.ClickClip) - before);
    }

    [Fact]
    public void A_word_reveal_numbers_the_pieces_and_replaces_the_marks_of_the_hint_before()
    {
        StartLevel(s => s.coins = 1000);
        Translation.imageindex = 1;
        play.Hints.BgHint();
        Translation.imageindex = 3;

        play.Hints.BgHint();

        Assert.Equal(
            [("picture_3", ""), ("piece_3_0", "1"), ("piece_3_1", "2"), ("piece_3_2", "3")],
            Marked());
    }

    [Fact]
    public void A_tile_reveal_replaces_the_marks_of_the_word_reveal_before()
    {
        StartLevel(s => s.coins = 1000);
        Translation.imageindex = 1;
        play.Hints.BgHint();
        Translation.imageindex = 3;

        play.Hints.SmallHint(false);

        Assert.Equal([("picture_3", ""), ("piece_3_0", "1")], Marked());
    }

    [Theory]
    [InlineData("no hint", new[] { "picture_4" }, new[] { "" })]
    [InlineData("revealed", new[] { "picture_1", "piece_1_0", "piece_1_1", "piece_1_2" }, new[] { "", "1", "2", "3" })]
    public void A_photo_tap_clears_the_marks_before_and_numbers_a_revealed_word(string word, string[] marked, string[] labels)
    {
        StartLevel(s => s.coins = 1000);
        Translation.imageindex = 1;
        play.Hints.BgHint();
        Translation.imageindex = 3;
        play.Hints.SmallHint(false);

        play.Host.Tap(play.Picture(word == "no hint" ? 4 : 1)!.tileBut!);

        Assert.Equal(marked.Zip(labels), Marked());
    }
}
