using Kelvanor.Tools;
using Kelvanor.Tools.Content;
using Xunit.Abstractions;

namespace Kelvanor.Tests;

/// <summary>Each fault is one small file dropped into a copy of a clean content folder.</summary>
public sealed class ContentCheckTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("kelvanor-content-").FullName;
    private readonly ITestOutputHelper output;

    /// <summary>Why the check cannot spell on this machine; null where it can.</summary>
    private static readonly string? NoSpelling = Spelling.Missing();

    public ContentCheckTests(ITestOutputHelper output)
    {
        this.output = output;
        CopyTree(LevelFixture.FixturePath("content", "good"), root);
    }

    /// <summary>
    /// False, after noting the skip, where hunspell or a dictionary is missing; under CI that
    /// fails the test instead, since .ci/run installs them.
    /// </summary>
    private bool CanSpell()
    {
        if (NoSpelling is null)
            return true;
        string message = "this test needs the spelling check: " + NoSpelling;
        if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
            Assert.Fail(message);
        output.WriteLine("skipped: " + message);
        return false;
    }

    /// <summary>The check as a test that does not look at spelling runs it: without spelling where it cannot spell.</summary>
    private (int Code, string Out, string Err) CheckAnySpelling() => NoSpelling is null ? Check() : Check("--spelling", "no");

    public void Dispose() => Directory.Delete(root, recursive: true);

    internal static void CopyTree(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)), overwrite: true);
    }

    private (int Code, string Out, string Err) Check(params string[] extra)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Program.Run(["content", "check", "--content", root, .. extra], TextReader.Null, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void Clean_content_passes()
    {
        if (!CanSpell())
            return;
        var (code, output, error) = Check();

        Assert.Equal("", error);
        Assert.Equal(0, code);
        Assert.Contains("2 games, 3 levels (1 in add-on games), 7 words, 7 distinct pictures: ok", output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("missing_language.tsv", "games/main/level_03.tsv", 2, "no Russian word")]
    [InlineData("missing_column.tsv", "games/main/level_03.tsv", 1, "the header has no column it")]
    [InlineData("doubled_column.tsv", "games/main/level_03.tsv", 1, "the header names fr twice")]
    [InlineData("dotted_word.tsv", "games/main/level_03.tsv", 2, "English \"U.F.O.\" is read by the game as \"UFO\"")]
    [InlineData("not_letters.tsv", "games/main/level_03.tsv", 2, "Italian \"gelato al limone\" holds ' ' (U+0020): a word is letters only")]
    [InlineData("uncovered_letter.tsv", "games/main/level_03.tsv", 3, "English \"phở\": the font has no U+1EDF")]
    [InlineData("duplicate_word.tsv", "games/main/level_03.tsv", 3, "Russian \"лошадь\" is already the word of line 2")]
    [InlineData("duplicate_word.tsv", "games/main/level_03.tsv", 3, "English \"CAT\" is already the word of level_01.tsv line 2")]
    [InlineData("misspelled.tsv", "games/main/level_03.tsv", 2, "English \"hosue\" is not in the en_US dictionary")]
    [InlineData("missing_picture.tsv", "games/main/level_03.tsv", 2, "picture pictures/unicorn.jpg is missing")]
    [InlineData("broken_picture.tsv", "games/main/level_03.tsv", 2, "picture pictures/broken.jpg is cut short")]
    [InlineData("fake_picture.tsv", "games/main/level_03.tsv", 2, "picture pictures/fake.jpg does not start as a JPEG")]
    [InlineData("doubled_picture.tsv", "games/main/level_03.tsv", 3, "picture cat is already the picture of line 2")]
    [InlineData("gap.tsv", "games/main/level_04.tsv", 0, "levels are numbered from 01 without gaps; expected level_03.tsv")]
    [InlineData("gap.tsv", "games/main/level_3b.tsv", 0, "a level file is named level_NN.tsv")]
    [InlineData("surrogate_key.game.tsv", "games/sky/level_01.tsv", 2, "the game's key 0xDC00 turns 'e' (U+0065) into U+DC65")]
    [InlineData("unreadable_key.game.tsv", "games/sky/game.tsv", 2, "the key \"0xZZ\" is not a 16-bit number")]
    [InlineData("no_key.game.tsv", "games/sky/game.tsv", 0, "an add-on game names its scrambling key")]
    [InlineData("missing_title.game.tsv", "games/main/game.tsv", 2, "no German title")]
    [InlineData("word_length.tsv", "games/main/level_03.tsv", 2, "English \"ox\" has 2 letters; a word has 3 to 12")]
    [InlineData("word_length.tsv", "games/main/level_03.tsv", 4, "German \"Schmetterling\" has 13 letters")]
    [InlineData("renamed_picture.tsv", "games/sky/level_01.tsv", 3, "German \"Kater\" names picture cat, which is \"Katze\" in main/level_01.tsv line 2")]
    public void Each_fault_fails_the_check_naming_its_file_and_line(string fixture, string target, int line, string message)
    {
        string file = Path.Combine(root, target);
        string gameFile = Path.Combine(Path.GetDirectoryName(file)!, "game.tsv");
        File.Copy(LevelFixture.FixturePath("content", "faults", fixture), fixture.EndsWith(".game.tsv", StringComparison.Ordinal) ? gameFile : file, overwrite: true);
        if (fixture == "misspelled.tsv" && !CanSpell())
            return;

        var (code, _, error) = CheckAnySpelling();

        Assert.Equal(1, code);
        string where = line > 0 ? file + ":" + line + ": " : file + ": ";
        Assert.Contains(error.Split('\n'), l => l.StartsWith(where, StringComparison.Ordinal) && l.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void A_word_of_twelve_letters_passes_the_length_rule()
    {
        string file = Path.Combine(root, "games/main/level_03.tsv");
        File.Copy(LevelFixture.FixturePath("content", "faults", "word_length.tsv"), file, overwrite: true);

        var (code, _, error) = CheckAnySpelling();

        // Line 3 is Eichhörnchen, twelve letters; its neighbours are too short and too long.
        Assert.Equal(1, code);
        Assert.DoesNotContain(error.Split('\n'), l => l.StartsWith(file + ":3: ", StringComparison.Ordinal) && l.Contains(" letters; ", StringComparison.Ordinal));
        Assert.Contains(error.Split('\n'), l => l.StartsWith(file + ":4: ", StringComparison.Ordinal) && l.Contains(" letters; ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("0x3C5A", "1", null)]
    [InlineData("0x4A17", "1", "key 0x3C5A differs from the catalogue's 0x4A17")]
    [InlineData("0x3C5A", "3", "the catalogue counts 3 levels, the folder holds 1")]
    public void An_add_on_game_agrees_with_its_catalogue_row(string key, string levels, string? message)
    {
        File.WriteAllText(Path.Combine(root, "catalogue.tsv"),
            "save_name\tslot\tlevels\tfile\tkey\ten\tfr\tru\tes\tpt\tde\tit\n"
            + "sky\t1\t" + levels + "\tsky.zip\t" + key + "\tSky\tCiel\tНебо\tCielo\tCéu\tHimmel\tCielo\n");

        var (code, _, error) = CheckAnySpelling();

        if (message is null)
        {
            Assert.Equal(0, code);
            return;
        }
        Assert.Equal(1, code);
        Assert.Contains(error.Split('\n'), l => l.StartsWith(Path.Combine(root, "games", "sky", "game.tsv") + ": ", StringComparison.Ordinal) && l.Contains(message, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(2, null)]
    [InlineData(3, "picture moon is in 4 games (a, b, c, sky); a picture is in at most 3")]
    public void A_picture_is_in_at_most_three_games(int copies, string? message)
    {
        foreach (var copy in new[] { "a", "b", "c" }.Take(copies))
            CopyTree(Path.Combine(root, "games", "sky"), Directory.CreateDirectory(Path.Combine(root, "games", copy)).FullName);

        var (code, output, error) = Check();

        if (message is null)
        {
            Assert.Equal(0, code);
            Assert.Contains("4 games, 5 levels (3 in add-on games), 11 words, 7 distinct pictures: ok", output, StringComparison.Ordinal);
            return;
        }
        Assert.Equal(1, code);
        Assert.Contains(error.Split('\n'), l => l.StartsWith(Path.Combine(root, "games", "sky", "level_01.tsv") + ":2: ", StringComparison.Ordinal) && l.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void A_word_listed_as_accepted_for_its_language_passes_and_only_there()
    {
        if (!CanSpell())
            return;
        File.Copy(LevelFixture.FixturePath("content", "faults", "misspelled.tsv"), Path.Combine(root, "games", "main", "level_03.tsv"));
        Directory.CreateDirectory(Path.Combine(root, "spelling"));
        File.WriteAllText(Path.Combine(root, "spelling", "en.txt"), "# missing from en_US\nhosue  # a test word\n");
        File.WriteAllText(Path.Combine(root, "spelling", "fr.txt"), "catt\n");

        Assert.Equal(0, Check().Code);

        File.Move(Path.Combine(root, "spelling", "en.txt"), Path.Combine(root, "spelling", "de.txt"));
        Assert.Equal(1, Check().Code);
    }

    /// <summary>A font whose only character map is one format-4 segment of code points.</summary>
    private static byte[] FontCovering(char first, char last)
    {
        var cmap = new List<byte>();
        void U16(List<byte> to, int v) => to.AddRange([(byte)(v >> 8), (byte)v]);
        U16(cmap, 0); U16(cmap, 1); U16(cmap, 3); U16(cmap, 1); cmap.AddRange([0, 0, 0, 12]);
        int[] ends = [last, 0xFFFF], starts = [first, 0xFFFF], deltas = [1 - first, 1];
        U16(cmap, 4); U16(cmap, 16 + 8 * 2); U16(cmap, 0); U16(cmap, 4); U16(cmap, 0); U16(cmap, 0); U16(cmap, 0);
        foreach (var e in ends) U16(cmap, e);
        U16(cmap, 0);
        foreach (var b in starts) U16(cmap, b);
        foreach (var d in deltas) U16(cmap, d & 0xFFFF);
        U16(cmap, 0); U16(cmap, 0);
        var font = new List<byte> { 0, 1, 0, 0 };
        U16(font, 1); U16(font, 16); U16(font, 0); U16(font, 0);
        font.AddRange("cmap"u8.ToArray()); font.AddRange([0, 0, 0, 0, 0, 0, 0, 28]); font.AddRange([0, 0, (byte)(cmap.Count >> 8), (byte)cmap.Count]);
        font.AddRange(cmap);
        return font.ToArray();
    }

    [Fact]
    public void With_a_font_in_content_the_check_uses_its_character_map()
    {
        Directory.CreateDirectory(Path.Combine(root, "fonts"));
        File.WriteAllBytes(Path.Combine(root, "fonts", "capitals.ttf"), FontCovering('A', 'Z'));

        var (code, _, error) = Check("--spelling", "no");

        Assert.Equal(1, code);
        Assert.Contains("English \"cat\": the font has no U+0063, U+0061, U+0074 (capitals.ttf)", error, StringComparison.Ordinal);
        Assert.DoesNotContain("title \"Home\": the font has no U+0048", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_built_in_level_beyond_those_the_game_shows_passes_with_a_warning()
    {
        // Levels 03 up to one past the last shown, one made-up word each (no spelling needed).
        int last = Kelvanor.GameCatalogue.MainGameLevelCount + 1;
        for (int n = 3; n <= last; n++)
        {
            string word = "zq" + (char)('a' + n);
            // A picture of its own: one picture has one word across the games.
            File.Copy(Path.Combine(root, "pictures", "moon.jpg"), Path.Combine(root, "pictures", word + ".jpg"));
            File.WriteAllText(Path.Combine(root, "games", "main", $"level_{n:00}.tsv"),
                "en\tfr\tru\tes\tpt\tde\tit\tpicture\n" + string.Join('\t', Enumerable.Repeat(word, 7)) + "\t" + word + "\n");
        }

        var (code, output, error) = Check("--spelling", "no");

        Assert.Equal(0, code);
        string file = Path.Combine(root, "games", "main", $"level_{last:00}.tsv");
        Assert.Equal($"warning: {file}: the game shows {last - 1} levels of the built-in game (GameCatalogue.MainGameLevelCount), so no player reaches this one",
            error.Trim());
        Assert.EndsWith("ok, 1 warning", output.Trim(), StringComparison.Ordinal);
    }

    [Fact]
    public void Missing_dictionaries_fail_the_check_naming_the_packages()
    {
        var old = Spelling.SearchFolders;
        Spelling.SearchFolders = [Path.Combine(root, "no-dictionaries")];
        try
        {
            var (code, _, error) = Check();

            Assert.Equal(1, code);
            Assert.Contains("hunspell-en-us", error, StringComparison.Ordinal);
            Assert.Contains("hunspell-pt-pt", error, StringComparison.Ordinal);
        }
        finally
        {
            Spelling.SearchFolders = old;
        }
    }

    [Fact]
    public void A_german_noun_is_known_in_its_capitalised_form_and_a_word_in_capitals_in_any_case()
    {
        if (!CanSpell())
            return;
        File.WriteAllText(Path.Combine(root, "games", "main", "level_03.tsv"),
            "en\tfr\tru\tes\tpt\tde\tit\tpicture\nSTAR\tÉTOILE\tЗВЕЗДА\testrella\testrela\tstern\tstella\tstar\n");

        var (code, _, error) = Check();

        Assert.Equal("", error);
        Assert.Equal(0, code);
    }
}
