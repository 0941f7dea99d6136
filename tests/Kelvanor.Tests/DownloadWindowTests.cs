using System.Text;
using Xunit.Abstractions;

namespace Kelvanor.Tests;

/// <summary>
/// A pack downloaded in the real window from the embedded content server on loopback, its first
/// word played, then the pack deleted again. With KELVANOR_KEEP_SHOTS set to a folder, the
/// screenshots are kept there.
/// </summary>
[Collection("GameState")]
public sealed class DownloadWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("kelvanor-dlwin-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static readonly string[] Shots = ["offer", "downloaded", "solved", "delete-question", "deleted", "choice-after"];

    private static CatalogueEntry Game => GameCatalogue.Entries.Single(g => g.SaveName == "Game_Animals");

    private static List<string> FirstWords(string pack)
    {
        ushort key = GameCatalogue.AddonKeys.TryGetValue(Game.SaveName, out ushort k) ? k : Game.Key;
        var words = new List<string>();
        foreach (var file in LevelData.WordFiles(0, pack))
            words.AddRange(LevelData.WordsOfFile(StartOperation.Preobras(file, key), Translation.langKey[0], Translation.langKey2[0]));
        return words;
    }

    private static string Script(List<string> words) =>
        new StringBuilder()
            .Append("frames 3\ntap English\nwait 0.5\nexpect-scene 4\n")
            .Append("tap-name ").Append(Game.SaveName).Append("\nwait 0.5\nscreenshot offer\n")
            .Append("tap-name LoadFile\nwait-for-text \"").Append(Translation.gotovo[0]).Append("\" 30\nwait 0.5\nscreenshot downloaded\n")
            .Append("hover-name PlayButton\nexpect-cursor hand\ntap-name PlayButton\nwait 0.5\nexpect-scene 1\n")
            .Append("tap PLAY\nwait 0.8\nexpect-scene 2\ntap \"level 1\"\nwait 0.5\nexpect-scene 3\nwait 0.5\ntap-name OkButton\nwait 0.6\n")
            .Append(WindowRun.Spell(words, 0)).Append("screenshot solved\n")
            .Append("key back\nwait 0.8\nexpect-scene 2\nkey back\nwait 0.5\nexpect-scene 1\n")
            .Append("tap-name ChooseGameButton\nwait 0.5\nexpect-scene 4\n")
            .Append("tap-name korsina\nwait 0.5\nscreenshot delete-question\n")
            .Append("tap-name DeleteFile\nwait 0.3\nexpect-text \"").Append(Translation.info_delete_file1[0]).Append("\"\nscreenshot deleted\n")
            .Append("tap-name DeleteFile\nwait 0.5\nscreenshot choice-after\n")
            .ToString();

    [Fact]
    public void A_pack_is_downloaded_from_the_embedded_server_played_and_deleted_in_the_window()
    {
        if (WindowRun.XvfbRun(output) is not { } xvfbRun) return;
        string resources = WindowRun.BuiltInResources();
        string pack = Path.Combine(resources, "packs", Game.FileName);
        Assert.True(File.Exists(pack), "the build made no pack " + pack);
        var words = FirstWords(pack);
        Assert.NotEmpty(words);

        string script = Path.Combine(folder, "download.txt");
        File.WriteAllText(script, Script(words));
        string data = Path.Combine(folder, "data"), shots = Path.Combine(folder, "shots");
        // No --content-url: the game serves its own packs on loopback.
        var (exitCode, errors) = WindowRun.Game(xvfbRun, "1280x1024", folder, resources, "11", script, shots);
        var log = File.ReadAllLines(Path.Combine(folder, "game.log"));
        Assert.True(exitCode == 0, $"exit {exitCode}: {errors}\n{string.Join("\n", log)}");
        Assert.Contains(log, l => l.Contains("content server: ", StringComparison.Ordinal) && l.Contains("http://127.0.0.1:", StringComparison.Ordinal));
        WindowRun.AssertNoErrors(log);
        WindowRun.AssertShots(shots, Shots);
        Assert.False(File.Exists(Path.Combine(data, Game.FileName)));
        Assert.Empty(Directory.GetFiles(data, "*" + DownloadBundle.PartialSuffix));
        Assert.Equal(Game.SaveName, MenuFixtureSave(data).game_name);

        WindowRun.KeepShots(shots, "download");
    }

    // The save as the game wrote it, read in a world of its own.
    private static SaveValue MenuFixtureSave(string data)
    {
        string old = SavesXMLLogic.path;
        try
        {
            SavesXMLLogic.path = Path.Combine(data, "save.trevok");
            var save = new SaveValue();
            save.LoadSave();
            return save;
        }
        finally
        {
            SavesXMLLogic.path = old;
        }
    }
}
