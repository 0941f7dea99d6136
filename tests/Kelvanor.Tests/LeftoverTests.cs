namespace Kelvanor.Tests;

public sealed class LeftoverTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("kelvanor-leftovers-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("animals.zip.download", true)]
    [InlineData("some other.zip.download", true)]
    [InlineData("save.trevok.0123456789abcdef0123456789abcdef.tmp", true)]
    [InlineData("statistics.json.0123456789abcdef0123456789abcdef.tmp", true)]
    [InlineData("preferences.txt.0123456789abcdef0123456789abcdef.tmp", true)]
    [InlineData("window.txt.0123456789abcdef0123456789abcdef.tmp", true)]
    [InlineData("animals.zip", false)]
    [InlineData("save.trevok", false)]
    [InlineData("save.trevok.corrupt-20261225T101010000Z", false)]
    [InlineData("save.trevok.short.tmp", false)]
    [InlineData("kelvanor.log", false)]
    [InlineData(".download", false)]
    [InlineData("notes.txt", false)]
    [InlineData("statistics.json", false)]
    [InlineData("preferences.txt", false)]
    public void Only_what_a_cut_off_download_or_save_write_leaves_is_removed(string name, bool removed)
    {
        string path = Path.Combine(folder, name);
        File.WriteAllBytes(path, [1, 2, 3]);
        Directory.CreateDirectory(Path.Combine(folder, "kept.zip.download"));

        Assert.Equal(removed ? 1 : 0, Leftovers.Remove(folder));

        Assert.Equal(!removed, File.Exists(path));
        Assert.True(Directory.Exists(Path.Combine(folder, "kept.zip.download")), "a folder is no leftover");
    }
}
