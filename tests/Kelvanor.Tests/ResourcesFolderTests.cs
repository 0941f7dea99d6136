using Kelvanor.Platform;

namespace Kelvanor.Tests;

public sealed class ResourcesFolderTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("kelvanor-res-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    private void Touch(string relative, string text = "")
    {
        string path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [Fact]
    public void Files_come_by_their_number_not_by_their_name()
    {
        foreach (var n in new[] { "10", "2", "1", "20", "3", "11" }) Touch("L/text/" + n + ".txt", n);

        Assert.Equal(["1", "2", "3", "10", "11", "20"], ResourcesFolder.LoadAllTexts(root, "L/text/"));
    }

    [Fact]
    public void Pictures_come_by_number_and_other_kinds_of_file_are_left_out()
    {
        foreach (var name in new[] { "12.jpg", "9.jpg", "1.png", "readme.txt", "notes.jpg", "3.JPG" }) Touch("L/image/" + name);

        Assert.Equal(["1", "3", "9", "12", "notes"], ResourcesFolder.LoadAllPictures(root, "L/image/").Select(s => s.name));
    }

    [Fact]
    public void A_missing_folder_gives_nothing()
    {
        Assert.Empty(ResourcesFolder.LoadAllTexts(root, "nowhere/"));
        Assert.Empty(ResourcesFolder.LoadAllPictures(root, "nowhere/"));
    }
}
