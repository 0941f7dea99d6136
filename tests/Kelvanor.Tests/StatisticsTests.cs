using System.Text;

namespace Kelvanor.Tests;

/// <summary>The statistics file: counting, atomic writes, and what a missing, damaged or half-written file does.</summary>
public sealed class StatisticsTests : IDisposable
{
    private readonly SaveFolder save = new();

    public void Dispose() => save.Dispose();

    private string StatsPath => Path.Combine(save.Folder, GameStatistics.FileName);

    private static void Played()
    {
        GameStatistics.WordSolved(10);
        GameStatistics.WordSolved(10);
        GameStatistics.HintBought(30);
        GameStatistics.WordSolved(10);
        GameStatistics.CoinsEarned(25);
        GameStatistics.LevelCompleted("", 0);
        GameStatistics.LevelCompleted("Game_Animals", 2);
        GameStatistics.LevelCompleted("Game_Animals", 2);
    }

    [Fact]
    public void Counts_add_up_and_a_bought_hint_ends_the_streak_but_not_the_best_one()
    {
        Played();

        var stats = GameStatistics.Load();
        Assert.Equal((3, 1, 55, 30), (stats.wordsSolved, stats.hintsBought, stats.coinsEarned, stats.coinsSpent));
        Assert.Equal((1, 2), (stats.streak, stats.bestStreak));
        Assert.Equal([1, 0, 0, 0, 0, 0, 0], stats.levelsCompleted[GameStatistics.MainGameName]);
        Assert.Equal([0, 0, 2, 0, 0, 0, 0], stats.levelsCompleted["Game_Animals"]);
        Assert.Equal([GameStatistics.FileName], save.Files());
    }

    [Fact]
    public void A_missing_file_reads_as_zeros_and_the_first_change_creates_it()
    {
        var stats = GameStatistics.Load();
        Assert.Equal(0, stats.wordsSolved + stats.hintsBought + stats.coinsEarned + stats.coinsSpent + stats.bestStreak);
        Assert.Empty(stats.levelsCompleted);
        Assert.False(File.Exists(StatsPath));

        GameStatistics.WordSolved(10);

        Assert.Equal(1, GameStatistics.Load().wordsSolved);
    }

    public static TheoryData<string, byte[]> Damaged()
    {
        var whole = GameStatistics.Encode(new GameStatistics { wordsSolved = 40, levelsCompleted = { ["Game_Main"] = [1, 2, 3, 4, 5, 6, 7] } });
        return new()
        {
            { "half-written", whole[..(whole.Length / 2)] },
            { "empty", [] },
            { "not text", [0x00, 0xFF, 0x13, 0x37] },
            { "another document", Encoding.UTF8.GetBytes("[1, 2, 3]") },
            { "null", Encoding.UTF8.GetBytes("null") },
            { "a count of the wrong kind", Encoding.UTF8.GetBytes("{\"wordsSolved\": \"many\"}") },
            { "a negative count", Encoding.UTF8.GetBytes("{\"coinsSpent\": -5}") },
            { "levels not one per language", Encoding.UTF8.GetBytes("{\"levelsCompleted\": {\"Game_Main\": [1, 2]}}") },
            { "levels null", Encoding.UTF8.GetBytes("{\"levelsCompleted\": null}") },
            { "too large", new byte[GameStatistics.MaxBytes + 1] },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_kept_aside_and_counting_starts_again(string what, byte[] bytes)
    {
        File.WriteAllBytes(StatsPath, bytes);

        Assert.Equal(0, GameStatistics.Load().wordsSolved);

        var aside = Directory.GetFiles(save.Folder, GameStatistics.FileName + ".corrupt-*");
        Assert.True(aside.Length == 1, what);
        Assert.Equal(bytes, File.ReadAllBytes(aside[0]));
        Assert.False(File.Exists(StatsPath));
        Assert.Contains(save.Log.Errors, e => e.Contains("is not statistics", StringComparison.Ordinal));

        GameStatistics.WordSolved(10);
        Assert.Equal(1, GameStatistics.Load().wordsSolved);
        Assert.Single(Directory.GetFiles(save.Folder, GameStatistics.FileName + ".corrupt-*"));
    }

    [Fact]
    public void Fields_it_does_not_know_are_no_damage()
    {
        File.WriteAllText(StatsPath, "{\"wordsSolved\": 4, \"fromANewerVersion\": true}");

        Assert.Equal(4, GameStatistics.Load().wordsSolved);
        Assert.Empty(Directory.GetFiles(save.Folder, "*.corrupt-*"));
    }

    [Fact]
    public void A_write_that_fails_before_the_rename_keeps_the_old_file_whole()
    {
        Played();
        var before = File.ReadAllBytes(StatsPath);
        SaveFile.BeforeReplace = _ => throw new IOException("disk full");

        GameStatistics.WordSolved(10);

        Assert.Equal(before, File.ReadAllBytes(StatsPath));
        Assert.Equal([GameStatistics.FileName], save.Files());
        Assert.Contains(save.Log.Errors, e => e.Contains("statistics file", StringComparison.Ordinal) && e.Contains("disk full", StringComparison.Ordinal));
    }
}

/// <summary>The play scene feeds the statistics: solved words and their coins, bought hints, completed levels.</summary>
public sealed class PlayStatisticsTests : IDisposable
{
    private readonly PlayFixture play = new();

    public void Dispose() => play.Dispose();

    [Fact]
    public void A_level_played_with_one_hint_is_counted_for_its_game_and_language()
    {
        Translation.languageindex = 2;
        Translation.LevelIndex = 1;
        play.WriteLevel(1, ["abcd", "efgh", "ijkl"]);
        PlayFixture.WriteSave(s => s.coins = 500);
        play.Start();
        int reward = Translation.AtLevel(Translation.m_points), price = Translation.AtLevel(Translation.smallcoi);

        play.Solve(0);
        play.Hints.SmallHint(false);
        play.Solve(1);
        play.Solve(2);

        var stats = GameStatistics.Load();
        Assert.Equal((3, 1), (stats.wordsSolved, stats.hintsBought));
        Assert.Equal((3 * reward, price), (stats.coinsEarned, stats.coinsSpent));
        Assert.Equal((2, 2), (stats.streak, stats.bestStreak));
        Assert.Equal([0, 0, 1, 0, 0, 0, 0], stats.levelsCompleted[GameStatistics.MainGameName]);
    }
}
