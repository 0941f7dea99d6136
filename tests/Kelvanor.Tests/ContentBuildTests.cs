using System.IO.Compression;
using Kelvanor.Tools;
using Kelvanor.Tools.Content;

namespace Kelvanor.Tests;

/// <summary>What the build makes from content/ must read back, through the game's own readers, as the sources say.</summary>
public sealed class ContentBuildTests : IDisposable
{
    private readonly string scratch = Directory.CreateTempSubdirectory("kelvanor-build-").FullName;
    private static readonly string GoodContent = LevelFixture.FixturePath("content", "good");

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Program.Run(args, TextReader.Null, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    private static SourceGame Game(string root, string name)
    {
        var problems = new List<SourceProblem>();
        var game = ContentSource.ReadGame(root, name, problems)!;
        Assert.Empty(problems);
        return game;
    }

    /// <summary>Every level in every language, read as the game reads it, against the sources.</summary>
    private void AssertReadsBackAsSources(string root, SourceGame game, ushort key, string? resources, string? addon)
    {
        foreach (var level in game.Levels)
        {
            for (int lang = 0; lang < 7; lang++)
            {
                var (words, pictures, errors) = ContentCommands.ReadAsTheGame(level.Index, lang, key, resources, addon, scratch);

                Assert.Empty(errors);
                Assert.Equal(level.Words.Select(w => w.Words[lang]), words);
                Assert.Equal(level.Words.Count, pictures.Count);
                for (int i = 0; i < pictures.Count; i++)
                {
                    var bytes = pictures[i].bytes ?? File.ReadAllBytes(pictures[i].path!);
                    Assert.Equal(File.ReadAllBytes(ContentSource.PicturePath(root, level.Words[i].Picture)), bytes);
                }
            }
        }
    }

    [Fact]
    public void The_built_in_resources_read_back_as_their_sources()
    {
        string resources = Path.Combine(scratch, "Resources");

        var (code, _, error) = Run("resources", "build", resources, "--content", GoodContent);

        Assert.Equal("", error);
        Assert.Equal(0, code);
        AssertReadsBackAsSources(GoodContent, Game(GoodContent, "main"), GameSettings.MainGameKey, resources, null);
    }

    [Fact]
    public void Building_resources_again_drops_levels_that_are_gone_from_the_sources()
    {
        string resources = Path.Combine(scratch, "Resources");
        Directory.CreateDirectory(Path.Combine(resources, "Level_7", "text"));

        Run("resources", "build", resources, "--content", GoodContent);

        Assert.Equal(["Level_0", "Level_1"], Directory.GetDirectories(resources).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_pack_holds_the_add_on_asset_names_and_reads_back_with_its_games_key()
    {
        string zip = Path.Combine(scratch, "sky.zip");

        var (code, output, error) = Run("pack", "build", "sky", zip, "--content", GoodContent);

        Assert.Equal("", error);
        Assert.Equal(0, code);
        Assert.Contains("key 0x3C5A", output, StringComparison.Ordinal);
        using (var archive = ZipFile.OpenRead(zip))
        {
            Assert.Equal(
                ["Assets/Resources/level_0/image/1.jpg", "Assets/Resources/level_0/image/2.jpg", "Assets/Resources/level_0/text/1.txt", "Assets/Resources/level_0/text/2.txt"],
                archive.Entries.Select(e => e.FullName).Order(StringComparer.Ordinal));
        }
        AssertReadsBackAsSources(GoodContent, Game(GoodContent, "sky"), 0x3C5A, null, zip);
    }

    [Fact]
    public void A_pack_is_the_same_bytes_when_its_sources_are_and_a_key_option_wins()
    {
        string first = Path.Combine(scratch, "a.zip"), second = Path.Combine(scratch, "b.zip");

        Run("pack", "build", "main", first, "--content", GoodContent, "--key", "0x1234");
        WaitForTheFileClockToPass(first);
        Run("pack", "build", "main", second, "--content", GoodContent, "--key", "4660");

        Assert.Equal(File.ReadAllBytes(first), File.ReadAllBytes(second));
        AssertReadsBackAsSources(GoodContent, Game(GoodContent, "main"), 0x1234, null, first);
    }

    /// <summary>
    /// Waits until a file written now gets a later whole-second stamp than <paramref name="file"/>,
    /// so a build that took its entry times from the clock would differ.
    /// </summary>
    private static void WaitForTheFileClockToPass(string file)
    {
        static long Second(string path) => File.GetLastWriteTimeUtc(path).Ticks / TimeSpan.TicksPerSecond;

        long stamp = Second(file);
        string probe = file + ".clock";
        var limit = DateTime.UtcNow.AddSeconds(10);
        while (true)
        {
            File.WriteAllBytes(probe, []);
            if (Second(probe) > stamp) break;
            Assert.True(DateTime.UtcNow < limit, "the file clock did not move");
            Thread.Sleep(20);
        }

        File.Delete(probe);
    }

    [Fact]
    public void A_game_without_a_key_is_not_packed()
    {
        string root = Path.Combine(scratch, "content");
        ContentCheckTests.CopyTree(GoodContent, root);
        File.Copy(LevelFixture.FixturePath("content", "faults", "no_key.game.tsv"), Path.Combine(root, "games", "sky", "game.tsv"), overwrite: true);

        var (code, _, error) = Run("pack", "build", "sky", Path.Combine(scratch, "sky.zip"), "--content", root);

        Assert.Equal(2, code);
        Assert.Contains("--key", error, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(scratch, "sky.zip")));
    }

    [Theory]
    [InlineData("main", "2", "de", "0\tBaum\ttree\n1\tSonne\tsun\n")]
    [InlineData("main", "1", "2", "0\tкошка\tcat\n1\tсобака\tdog\n2\tдом\thouse\n")]
    [InlineData("sky", "1", "fr", "0\tlune\tmoon\n1\tétoile\tstar\n")]
    public void Level_show_lists_index_word_and_picture_as_the_game_reads_them(string game, string level, string lang, string expected)
    {
        var (code, output, error) = Run("level", "show", game, level, lang, "--content", GoodContent);

        Assert.Equal("", error);
        Assert.Equal(0, code);
        Assert.Equal(expected, output.ReplaceLineEndings("\n"));
    }

    [Fact]
    public void Level_show_reads_an_add_on_file_with_its_key()
    {
        string zip = Path.Combine(scratch, "sky.zip");
        Run("pack", "build", "sky", zip, "--content", GoodContent);

        var (code, output, _) = Run("level", "show", zip, "1", "it", "--key", "0x3C5A", "--content", GoodContent);
        var (wrongKey, garbled, _) = Run("level", "show", zip, "1", "it", "--key", "0x3C5B", "--content", GoodContent);

        Assert.Equal(0, code);
        Assert.Equal("0\tluna\tmoon\n1\tstella\tstar\n", output.ReplaceLineEndings("\n"));
        Assert.Equal(1, wrongKey);
        Assert.Equal("", garbled);
    }

    [Theory]
    [InlineData("UTF-16", "the file is not UTF-8 text: UTF-16 or binary")]
    [InlineData("empty", "the file is empty")]
    [InlineData("no English line", "no line has the language's tag")]
    public void Level_show_names_the_word_file_that_gives_no_word_and_why(string fault, string why)
    {
        string plain = "e: cat\nf: chat\nr: кошка";
        byte[] Broken() => fault switch
        {
            "UTF-16" => System.Text.Encoding.Unicode.GetPreamble().Concat(System.Text.Encoding.Unicode.GetBytes(StartOperation.ScrambleFileText(plain, LevelFixture.Key))).ToArray(),
            "empty" => [],
            _ => LevelFixture.Scrambled("f: chat\nr: кошка"),
        };
        string only = Path.Combine(scratch, "only.zip");
        LevelFixture.WriteZip(only, [(LevelData.TextAssetName(0, 1), Broken()), (LevelData.PictureAssetName(0, 1), [0xFF, 0xD8])]);
        string mixed = Path.Combine(scratch, "mixed.zip");
        LevelFixture.WriteZip(mixed, [
            (LevelData.TextAssetName(0, 1), LevelFixture.Scrambled("e: dog")), (LevelData.PictureAssetName(0, 1), [0xFF, 0xD8, 1]),
            (LevelData.TextAssetName(0, 2), Broken()), (LevelData.PictureAssetName(0, 2), [0xFF, 0xD8, 2]),
            (LevelData.TextAssetName(0, 3), LevelFixture.Scrambled("e: sun")), (LevelData.PictureAssetName(0, 3), [0xFF, 0xD8, 3])]);
        string key = "0x" + LevelFixture.Key.ToString("X4", System.Globalization.CultureInfo.InvariantCulture);

        var (code, output, error) = Run("level", "show", only, "1", "en", "--key", key);
        Assert.Equal(1, code);
        Assert.Equal("", output);
        Assert.Equal(
            $"level 0, word file 1 gives no readable e: word ({why}); the word and its picture are left out\nlevel 1 of {only} gives no words in en\n",
            error.ReplaceLineEndings("\n"));

        (code, output, error) = Run("level", "show", mixed, "1", "en", "--key", key);
        Assert.Equal(0, code);
        Assert.Equal(["0\tdog", "1\tsun"], output.ReplaceLineEndings("\n").TrimEnd().Split('\n').Select(l => l[..l.LastIndexOf('\t')]));
        Assert.Contains($"word file 2 gives no readable e: word ({why})", error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_scramble_command_twice_gives_the_plain_files_back()
    {
        string resources = Path.Combine(scratch, "Resources");
        Run("resources", "build", resources, "--content", GoodContent);
        string file = Path.Combine(resources, "Level_0", "text", "1.txt");
        string stored = File.ReadAllText(file);

        var (code, _, _) = Run("scramble", scratch);
        string plain = File.ReadAllText(file);
        Run("scramble", scratch);

        Assert.Equal(0, code);
        Assert.Equal("e: cat\nf: chat\nr: кошка\ns: gato\np: gato\ng: Katze\ni: gatto", plain);
        Assert.Equal(stored, File.ReadAllText(file));
    }

    // tests/Kelvanor.Tests/bin/CONFIG/TFM/ -> the repository, and the game's output folder beside it.
    private static (string Repo, string GameOutput) Checkout()
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string tfm = output.Name, config = output.Parent!.Name;
        string repo = output.Parent.Parent!.Parent!.Parent!.Parent!.FullName;
        return (repo, Path.Combine(repo, "src", "Kelvanor.Desktop", "bin", config, tfm));
    }

    [Fact]
    public void The_built_game_reads_every_level_of_content_in_every_language_as_written()
    {
        var (repo, gameOutput) = Checkout();
        string content = Path.Combine(repo, "content");

        AssertReadsBackAsSources(content, Game(content, "main"), GameSettings.MainGameKey, Path.Combine(gameOutput, "Resources"), null);
    }

    [Fact]
    public void The_levels_next_to_the_built_game_are_what_content_makes_today()
    {
        var (repo, gameOutput) = Checkout();
        string built = Path.Combine(gameOutput, "Resources");
        string fresh = Path.Combine(scratch, "Resources");
        Assert.True(Directory.Exists(built), "the desktop build writes " + built);

        Run("resources", "build", fresh, "--content", Path.Combine(repo, "content"));
        Run("catalogue", "build", fresh, "--content", Path.Combine(repo, "content"));

        Assert.Equal(Tree(fresh), Tree(built));
    }

    private static List<(string, string)> Tree(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
            .Where(f => Path.GetFileName(f) != ".built")
            .Select(f => (Path.GetRelativePath(folder, f).Replace('\\', '/'), Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f)))))
            .Order()
            .ToList();
}
