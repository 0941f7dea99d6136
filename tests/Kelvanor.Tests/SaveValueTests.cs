using System.Globalization;

namespace Kelvanor.Tests;

public sealed class SaveValueTests : IDisposable
{
    private readonly SaveFolder save = new();

    public void Dispose() => save.Dispose();

    [Fact]
    public void A_fresh_record_written_and_read_back_holds_the_first_start_values()
    {
        new SaveValue().ValueSave();
        var record = SaveSamples.Played();

        record.LoadSave();

        Assert.Equal(-1, record.lanindex);
        Assert.Equal(200, record.coins);
        Assert.True(record.sound);
        Assert.False(record.rate);
        Assert.Equal("", record.game_name);
        Assert.Equal("", record.getInternetButton);
        Assert.Equal(new int[7], record.progress_ended_levels);
        foreach (var lists in new[] { record.indexSolvedWords, record.bighint, record.smallhint })
        {
            Assert.Equal(7, lists.Length);
            Assert.All(lists, Assert.Empty);
        }
        Assert.Equal(7, record.dopsmall.Length);
        Assert.All(record.dopsmall, l => Assert.Equal(new int[20], l));
        Assert.Empty(record.games_values);
        Assert.Empty(record.all_game_names);
        Assert.Empty(save.Log.Errors);
    }

    [Fact]
    public void A_fresh_record_has_seven_lists_of_its_own_per_field()
    {
        var record = new SaveValue();

        var lists = new[] { record.indexSolvedWords, record.bighint, record.smallhint, record.dopsmall }.SelectMany(l => l).ToList();

        Assert.Equal(28, lists.Distinct(ReferenceEqualityComparer.Instance).Count());
        Assert.False(File.Exists(save.SavePath));
    }

    [Fact]
    public void Loading_replaces_every_field_and_the_old_lists_no_longer_belong_to_the_record()
    {
        var played = SaveSamples.Played();
        played.ValueSave();
        var record = new SaveValue();
        var oldList = record.indexSolvedWords[2];

        record.LoadSave();
        oldList.Add(99);

        Assert.Equal(SaveSamples.Describe(new SavesValuesData(played)), SaveSamples.Describe(new SavesValuesData(record)));
        Assert.NotSame(oldList, record.indexSolvedWords[2]);
    }

    [Fact]
    public void Completing_a_level_changes_only_the_current_language()
    {
        var played = SaveSamples.Played();
        played.ValueSave();
        Translation.languageindex = 2;

        new SaveValue().DeleteProgress();

        var after = save.ReadBack();
        Assert.Equal(played.progress_ended_levels[2] + 1, after.progress_ended_levels[2]);
        Assert.Empty(after.indexSolvedWords[2]);
        Assert.Empty(after.bighint[2]);
        Assert.Empty(after.smallhint[2]);
        Assert.Equal(new int[20], after.dopsmall[2]);
        foreach (int lang in new[] { 0, 1, 3, 4, 5, 6 })
        {
            Assert.Equal(played.progress_ended_levels[lang], after.progress_ended_levels[lang]);
            Assert.Equal(played.indexSolvedWords[lang], after.indexSolvedWords[lang]);
            Assert.Equal(played.bighint[lang], after.bighint[lang]);
            Assert.Equal(played.smallhint[lang], after.smallhint[lang]);
            Assert.Equal(played.dopsmall[lang], after.dopsmall[lang]);
        }
        Assert.Equal(played.games_values, after.games_values);
        Assert.Equal(played.coins, after.coins);
    }

    [Fact]
    public void Null_progress_lists_read_as_empty_and_completing_a_level_then_works()
    {
        SaveSamples.Build("nulls").ValueSave();
        Translation.languageindex = 2;

        var record = new SaveValue();
        record.DeleteProgress();

        Assert.All(new[] { record.indexSolvedWords, record.bighint, record.smallhint, record.dopsmall }, lists => Assert.All(lists, Assert.NotNull));
        var after = save.ReadBack();
        Assert.Equal(1, after.progress_ended_levels[2]);
        Assert.Equal(new int[20], after.dopsmall[2]);
        Assert.Empty(after.smallhint[2]);
    }

    [Theory]
    [InlineData("played", -1)]
    [InlineData("played", 7)]
    public void Completing_a_level_without_progress_lists_for_the_language_is_logged_and_changes_nothing(string sample, int language)
    {
        SaveSamples.Build(sample).ValueSave();
        var before = File.ReadAllBytes(save.SavePath);
        Translation.languageindex = language;

        new SaveValue().DeleteProgress();

        Assert.Equal(before, File.ReadAllBytes(save.SavePath));
        Assert.Contains(save.Log.Errors, e => e.StartsWith("DeleteProgress", StringComparison.Ordinal));
    }

    [Fact]
    public void Adding_coins_to_a_stale_record_adds_to_the_balance_in_the_file()
    {
        var stale = new SaveValue();
        stale.ValueSave();
        var other = new SaveValue();
        other.LoadSave();
        other.coins = 950;
        other.ValueSave();

        stale.PlusCoins(25);

        Assert.Equal(975, stale.coins);
        Assert.Equal(975, save.ReadBack().coins);
    }

    [Theory]
    [InlineData(200, 25, 225)]
    [InlineData(int.MaxValue - 10, 25, int.MaxValue)]
    [InlineData(int.MaxValue, 25, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(-5, 25, 20)]
    [InlineData(30, -20, 10)]
    [InlineData(10, -20, 0)]
    [InlineData(-5, -20, -5)]
    public void Coins_stop_at_the_32_bit_limit_and_a_spend_never_takes_them_below_zero(int balance, int change, int expected)
    {
        new SaveValue { coins = balance }.ValueSave();

        new SaveValue().PlusCoins(change);

        Assert.Equal(expected, save.ReadBack().coins);
    }

    [Theory]
    [InlineData(200, "200")]
    [InlineData(-5, "-5")]
    [InlineData(1234567, "1234567")]
    public void The_balance_shows_as_a_plain_number_whatever_the_culture(int coins, string shown)
    {
        new SaveValue { coins = coins }.ValueSave();
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // Swedish writes negative numbers with U+2212 and groups digits with spaces.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("sv-SE");
            Assert.Equal(shown, new SaveValue().ShowCoins());
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Without_a_file_the_record_keeps_its_values_and_a_later_write_creates_the_file()
    {
        var record = SaveSamples.Played();
        string before = SaveSamples.Describe(new SavesValuesData(record));

        record.LoadSave();

        Assert.Equal(before, SaveSamples.Describe(new SavesValuesData(record)));
        Assert.Contains("Файл сохранений не найден", save.Log.Errors);
        Assert.Null(SavesXMLLogic.LoadSave());
        record.ValueSave();
        Assert.Equal(before, SaveSamples.Describe(save.ReadBack()));
    }
}
