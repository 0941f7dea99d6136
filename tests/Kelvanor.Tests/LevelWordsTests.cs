using System.Text;

namespace Kelvanor.Tests;

public sealed class LevelWordsTests : IDisposable
{
    private readonly LevelFixture level = new();

    public void Dispose() => level.Dispose();

    private List<string> ReadWords()
    {
        var builder = new CreateButtonWithText();
        builder.LoadTextFromResources(Translation.langKey[Translation.languageindex]);
        return builder.textingame;
    }

    [Theory]
    [InlineData("short_tag_dot.txt", 0, "cat")]
    [InlineData("long_tag.txt", 0, "dog")]
    [InlineData("short_tags.txt", 0, "house")]
    [InlineData("short_tags.txt", 2, "дом")]
    [InlineData("short_tags.txt", 5, "Haus")]
    [InlineData("long_tags.txt", 0, "tree")]
    [InlineData("long_tags.txt", 2, "дерево")]
    [InlineData("long_tags.txt", 3, "árbol")]
    [InlineData("long_tags.txt", 4, "árvore")]
    [InlineData("long_tags.txt", 5, "Baum")]
    // "ge:" holds "e:", "fr:" and "pr:" hold "r:": only a tag at the start of a line counts.
    [InlineData("tags_inside_lines.txt", 0, "sun")]
    [InlineData("tags_inside_lines.txt", 2, "солнце")]
    [InlineData("tags_inside_lines.txt", 1, "soleil")]
    [InlineData("tags_inside_lines.txt", 6, "")]
    [InlineData("cr_only.txt", 0, "moon")]
    [InlineData("cr_only.txt", 5, "Mond")]
    [InlineData("crlf.txt", 0, "star")]
    [InlineData("crlf.txt", 1, "étoile")]
    [InlineData("two_lines_crlf.txt", 0, "bird")]
    [InlineData("two_lines_crlf.txt", 1, "oiseau")]
    [InlineData("spaced_dotted.txt", 0, "sky")]
    [InlineData("dots_inside.txt", 0, "UFO")]
    [InlineData("no_english.txt", 0, "")]
    public void A_built_in_word_file_gives_the_word_of_the_language(string fixture, int language, string expected)
    {
        Translation.languageindex = language;
        level.AddResourceWord(0, 1, LevelFixture.Fixture(fixture));

        var words = ReadWords();

        Assert.Equal(expected == "" ? [] : new[] { expected }, words);
    }

    [Theory]
    [InlineData("short_tags.txt", "value = 7")]
    [InlineData("cr_only.txt", "value = 1")]
    [InlineData("two_lines_crlf.txt", "value = 2")]
    public void Each_file_logs_its_count_of_line_feed_pieces(string fixture, string line)
    {
        level.AddResourceWord(0, 1, LevelFixture.Fixture(fixture));

        ReadWords();

        Assert.Contains(line, level.Log.Infos);
    }

    [Fact]
    public void Built_in_files_come_in_the_order_of_their_numbers_and_of_the_current_level()
    {
        Translation.LevelIndex = 3;
        foreach (int n in new[] { 10, 2, 1, 11, 3 })
        {
            level.AddResourceWord(3, n, "e: word" + n + "\nf: mot" + n + "\nr: слово\ng: Wort");
        }
        level.AddResourceWord(0, 1, "e: other\nf: autre\nr: другой\ng: andere");

        Assert.Equal(["word1", "word2", "word3", "word10", "word11"], ReadWords());
    }

    [Fact]
    public void An_empty_dopsmall_gets_one_zero_per_word_file_and_a_filled_one_stays_as_it_is()
    {
        Translation.languageindex = 2;
        var record = new SaveValue();
        record.dopsmall[2].Clear();
        record.dopsmall[5] = [1, 0, 1];
        record.ValueSave();
        for (int n = 1; n <= 3; n++) level.AddResourceWord(0, n, LevelFixture.Fixture("short_tags.txt"));

        ReadWords();
        Assert.Equal([0, 0, 0], level.ReadSave().dopsmall[2]);

        Translation.languageindex = 5;
        ReadWords();
        Assert.Equal([1, 0, 1], level.ReadSave().dopsmall[5]);
    }

    [Fact]
    public void A_missing_level_folder_gives_no_words_and_logs_why()
    {
        Assert.Empty(ReadWords());
        Assert.Contains(level.Log.Errors, e => e.Contains("Level_0/text/", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_chosen_language_nothing_is_read_or_written()
    {
        Translation.languageindex = -1;
        level.AddResourceWord(0, 1, LevelFixture.Fixture("short_tags.txt"));

        var builder = new CreateButtonWithText();
        builder.LoadTextFromResources("e:");

        Assert.Empty(builder.textingame);
        Assert.False(File.Exists(SavesXMLLogic.path));
        Assert.NotEmpty(level.Log.Errors);
    }

    [Fact]
    public void Add_on_reading_stops_at_the_first_missing_file_number()
    {
        Translation.LevelIndex = 2;
        level.UseAddon(new[] { 1, 2, 4 }.SelectMany(n => new[]
        {
            (LevelData.TextAssetName(2, n), LevelFixture.Scrambled("e: word" + n + "\nf: mot\nr: слово\ng: Wort")),
            (LevelData.PictureAssetName(2, n), new byte[] { 0xFF, 0xD8, (byte)n }),
        }));

        var words = ReadWords();
        var pictures = new CreateButtonWithImage();
        pictures.LoadImageFromResources();

        Assert.Equal(["word1", "word2"], words);
        Assert.Equal([1, 2], pictures.imageingame.Select(p => (int)p.bytes![2]));
    }

    [Fact]
    public void Add_on_words_are_unscrambled_with_the_current_games_key()
    {
        level.UseAddon([(LevelData.TextAssetName(0, 1), Encoding.UTF8.GetBytes(StartOperation.Preobras("e: lamp\nf: lampe\nr: лампа\ng: Lampe", 0x1234)))]);
        DopSettings.key = 0x1234;

        Assert.Equal(["lamp"], ReadWords());
    }
}
