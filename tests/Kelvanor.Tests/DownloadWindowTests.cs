using System.Text;
using Kelvanor.SceneContent;
using Xunit.Abstractions;

namespace Kelvanor.Tests;

/// <summary>
/// A pack downloaded in the real window from the embedded content server on loopback, its first
/// word played, then the pack deleted again. With KELVANOR_KEEP_SHOTS set to a folder, the
/// screenshots are kept there.
/// </summary>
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
            .Append("frames 3\ntap English\nwait-for-scene 4\nsettle\n")
            .Append("tap-name ").Append(Game.SaveName).Append("\nsettle\nscreenshot offer\n")
            .Append("tap-name LoadFile\nwait-for-text \"").Append(Translation.gotovo[0]).Append("\" 30\nsettle\nscreenshot downloaded\n")
            .Append("hover-name PlayButton\nexpect-cursor hand\ntap-name PlayButton\nwait-for-scene 1\nsettle\n")
            .Append("tap PLAY\nwait-for-scene 2\nsettle\ntap \"level 1\"\nwait-for-scene 3\nsettle\ntap-name OkButton\nsettle\n")
            .Append(WindowRun.Spell(words, 0)).Append("screenshot solved\n")
            .Append("key back\nwait-for-scene 2\nsettle\nkey back\nwait-for-scene 1\nsettle\n")
            .Append("tap-name ChooseGameButton\nwait-for-scene 4\nsettle\n")
            .Append("tap-name korsina\nsettle\nscreenshot delete-question\n")
            .Append("tap-name DeleteFile\nsettle\nexpect-text \"").Append(Translation.info_delete_file1[0]).Append("\"\nscreenshot deleted\n")
            .Append("tap-name DeleteFile\nsettle\nscreenshot choice-after\n")
            .ToString();

    [Fact]
    public async Task A_pack_is_downloaded_from_the_embedded_server_played_and_deleted_in_the_window()
    {
        if (WindowRun.Xvfb(output) is not { } xvfb) return;
        string resources = WindowRun.BuiltInResources();
        string pack = Path.Combine(resources, "packs", Game.FileName);
        Assert.True(File.Exists(pack), "the build made no pack " + pack);
        var words = FirstWords(pack);
        Assert.NotEmpty(words);

        string script = Path.Combine(folder, "download.txt");
        File.WriteAllText(script, Script(words));
        string data = Path.Combine(folder, "data"), shots = Path.Combine(folder, "shots");
        // No --content-url: the game serves its own packs on loopback.
        var (exitCode, _, errors) = await WindowRun.GameAsync(xvfb, "1280x1024", folder, resources, "11", script, shots);
        var log = File.ReadAllLines(Path.Combine(folder, "game.log"));
        Assert.True(exitCode == 0, $"exit {exitCode}: {errors}\n{string.Join("\n", log)}");
        Assert.Contains(log, l => l.Contains("content server: ", StringComparison.Ordinal) && l.Contains("http://127.0.0.1:", StringComparison.Ordinal));
        WindowRun.AssertNoErrors(log);
        WindowRun.AssertShots(shots, Shots);
        WindowRun.KeepShots(shots, "download");
        Assert.False(File.Exists(Path.Combine(data, Game.FileName)));
        Assert.Empty(Directory.GetFiles(data, "*" + DownloadBundle.PartialSuffix));
        Assert.Equal(SaveReadOutcome.Loaded, SaveFile.Read(Path.Combine(data, "save.trevok"), out var save, out string? error));
        Assert.True(error is null, error);
        Assert.Equal(Game.SaveName, save!.game_name);
        foreach (string name in (string[])["offer", "delete-question"])
        {
            var shot = ShotPixels.Load(Path.Combine(shots, name + ".png"));
            shot.AssertAt(8f, 8f, ShotPixels.Dimmed(Theme.Background), "the dim over the game choice");
            shot.AssertAt(60f, 640f, Theme.Surface, "the dialog's card at the centre");
        }

        Assert.True(ShotPixels.Load(Path.Combine(shots, "downloaded.png")).Share(Theme.Success) > 0.003, "downloaded: no full progress bar");
        Assert.Equal(0, ShotPixels.Load(Path.Combine(shots, "offer.png")).Count(Theme.Success));
    }
}
