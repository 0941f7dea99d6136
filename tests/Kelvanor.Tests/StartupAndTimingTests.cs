using Kelvanor.Platform;
using Kelvanor.SceneContent;

namespace Kelvanor.Tests;

/// <summary>The language screen's start with every stored language, and the range ends just outside.</summary>
public sealed class LanguageStartTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("kelvanor-start-").FullName;
    private readonly HeadlessHost host;

    public LanguageStartTests()
    {
        host = new HeadlessHost(new World(GameScenes.CreateSet()) { Log = new RecordingLog(), DataPath = folder });
        CreateButtonWithText.howmanytiles = 5;
    }

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    // Scenes by build index: 0 the language screen, 4 the game choice.
    [InlineData(-2, -1, 0)]
    [InlineData(-1, -1, 0)]
    [InlineData(0, 0, 4)]
    [InlineData(1, 1, 4)]
    [InlineData(2, 2, 4)]
    [InlineData(3, 3, 4)]
    [InlineData(4, 4, 4)]
    [InlineData(5, 5, 4)]
    [InlineData(6, 6, 4)]
    [InlineData(7, -1, 0)]
    public void The_stored_language_decides_whether_the_language_screen_waits(int stored, int language, int scene)
    {
        var save = new SaveValue { lanindex = stored, coins = 321 };
        save.ValueSave();

        host.Start(0);
        host.Settle();

        Assert.Equal(scene, host.ActiveBuildIndex);
        Assert.Equal(language, Translation.languageindex);
        Assert.Equal(0, CreateButtonWithText.howmanytiles);
        var after = new SaveValue();
        after.LoadSave();
        Assert.Equal(321, after.coins);
        if (scene == 0)
            Assert.Equal(7, host.Find("Languages")!.Children.Count(c => !c.IsDestroyed));
    }
}

/// <summary>The timed steps after a solve and before the video offer, at both sides of each delay.</summary>
public sealed class PlayTimingTests : IDisposable
{
    private readonly PlayFixture play = new();

    public PlayTimingTests() => Translation.LevelIndex = 1;

    public void Dispose() => play.Dispose();

    // Five words fill the board; the sixth waits for the refill.
    private static readonly string[] Words = ["abcdef", "ghijkl", "mnopqr", "stuvwx", "yzabcd", "efghij"];

    private void StartLevel()
    {
        play.WriteLevel(1, Words);
        play.Start();
        play.Host.Settle();
    }

    [Theory]
    [InlineData(0.45, "ABCDEF")]
    [InlineData(0.55, "")]
    public void The_answer_field_shows_the_solved_word_for_half_a_second(double after, string shown)
    {
        StartLevel();
        play.Spell(0);
        Assert.Single(PlayFixture.ReadSave().indexSolvedWords[0]);

        play.Host.Advance(after);

        Assert.Equal(shown, play.Answer);
    }

    [Theory]
    [InlineData(0.25, false)]
    [InlineData(0.35, true)]
    public void The_board_is_refilled_three_tenths_of_a_second_after_a_solve(double after, bool refilled)
    {
        StartLevel();
        Assert.Null(play.Picture(5));
        play.Spell(0);

        play.Host.Advance(after);

        Assert.Equal(refilled, play.Picture(5) != null);
    }

    [Theory]
    [InlineData(0.9, false)]
    [InlineData(1.05, true)]
    public void No_second_word_is_solved_within_a_second_of_the_first(double after, bool solved)
    {
        StartLevel();
        play.Spell(0);
        play.Host.Advance(0.6);
        foreach (var piece in play.Tiles().Where(t => t.IsText && t.index == 1).OrderBy(t => t.hintindex).ToList())
            play.Host.Tap(piece.tileBut!);

        play.Host.Advance(after - 0.6);

        Assert.Equal(solved ? 2 : 1, PlayFixture.ReadSave().indexSolvedWords[0].Count);
    }

    [Theory]
    [InlineData(29.9, false)]
    [InlineData(30.05, true)]
    public void The_watch_video_button_comes_thirty_seconds_after_the_video_loaded(double after, bool shown)
    {
        var ads = (DesktopAdService)AdLook.Install(play.Host.World);
        ads.Settings.LoadDelay = 1;
        StartLevel();
        play.Host.StepUntil(() => play.Log.Infos.Contains("HandleRewardBasedVideoLoaded event received"));

        play.Host.Advance(after);

        Assert.Equal(shown, play.Host.Find("VideoButton") != null);
    }

    [Theory]
    [InlineData(0.9, false)]
    [InlineData(1.05, true)]
    public void The_full_screen_advert_comes_a_second_after_the_8th_word(double after, bool shown)
    {
        var ads = (DesktopAdService)AdLook.Install(play.Host.World);
        ads.Settings.LoadDelay = 0.5;
        play.WriteLevel(1, ["ab", "cd", "ef", "gh", "ij", "kl", "mn", "op", "qr"]);
        play.Start();
        play.Host.Settle();
        for (int word = 0; word < 7; word++) play.Solve(word);

        play.Spell(7);
        play.Host.Advance(after);

        Assert.Equal(8, PlayFixture.ReadSave().indexSolvedWords[0].Count);
        Assert.Equal(shown, play.Host.Find(AdLook.InterstitialName) != null);
    }
}
