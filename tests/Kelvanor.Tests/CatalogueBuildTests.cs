using Kelvanor.Platform;
using Kelvanor.Tools;

namespace Kelvanor.Tests;

public sealed class CatalogueBuildTests : IDisposable
{
    private readonly string scratch = Directory.CreateTempSubdirectory("kelvanor-catalogue-").FullName;
    public void Dispose()
    {
        Directory.Delete(scratch, recursive: true);
    }

    private static void Copy(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(dir.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(file, file.Replace(from, to));
    }

    [Fact]
    public void The_build_packs_each_catalogue_game_with_content_under_its_key_and_the_screen_shows_the_pack_size()
    {
        string content = Path.Combine(scratch, "content");
        Copy(LevelFixture.FixturePath("content", "good"), content);
        var animals = GameCatalogue.Entries[0];
        Directory.Move(Path.Combine(content, "games", "sky"), Path.Combine(content, "games", animals.SaveName));
        string output = Path.Combine(scratch, "Resources");

        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Assert.Equal(0, Program.Run(["catalogue", "build", output, "--content", content], TextReader.Null, stdout, stderr));
        Assert.Equal("", stderr.ToString());

        string pack = Path.Combine(output, "packs", animals.FileName);
        long bytes = new FileInfo(pack).Length;
        Assert.Equal(animals.SaveName + "\t" + bytes + "\n", File.ReadAllText(Path.Combine(output, GameCatalogue.SizesFileName)));
        Assert.Single(Directory.GetFiles(Path.Combine(output, "packs")));
        var (words, _, errors) = ContentCommands.ReadAsTheGame(0, 0, animals.Key, null, pack, scratch);
        Assert.Empty(errors);
        Assert.NotEmpty(words);

        World.Current.ResourcesRoot = output;
        GameCatalogue.Reload();
        Assert.Equal(GameCatalogue.SizeText(bytes), GameCatalogue.Entries[0].Mb);
        Assert.All(GameCatalogue.Entries.Skip(1), e => Assert.Equal("", e.Mb));
    }

    [Theory]
    [InlineData(1, "0.1 MB")]
    [InlineData(149_999, "0.1 MB")]
    [InlineData(150_000, "0.2 MB")]
    [InlineData(1_000_000, "1.0 MB")]
    [InlineData(1_048_576, "1.0 MB")]
    [InlineData(1_500_000, "1.5 MB")]
    [InlineData(10_485_760, "10.5 MB")]
    [InlineData(25_000_000, "25.0 MB")]
    public void Sizes_read_in_megabytes_of_a_million_bytes_with_one_decimal_whatever_the_culture(long bytes, string text) =>
        Assert.Equal(text, GameCatalogue.SizeText(bytes));
}
