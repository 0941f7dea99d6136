using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Xunit.Abstractions;

namespace Kelvanor.Tests;

/// <summary>
/// A new player's first walk in the real window under a virtual X server: language, game choice,
/// main menu, level list, level 1, one solved word, back to the level list and the main menu;
/// then the save as the maintainers' tool shows it. With KELVANOR_KEEP_SHOTS set to a folder, the
/// screenshots are kept there.
/// </summary>
public sealed class MenuWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("kelvanor-menuwin-").FullName;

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

    private static readonly string[] Shots = ["language", "choice", "menu", "levels", "board", "solved", "levels-after", "menu-after"];

    private static string Script(List<string> words) =>
        "frames 3\nexpect-scene 0\nscreenshot language\n"
        + "tap English\nwait 0.5\nexpect-scene 4\nscreenshot choice\n"
        + "tap-name Game_Main\nwait 0.5\nexpect-scene 1\nscreenshot menu\n"
        + "tap PLAY\nwait 0.8\nexpect-scene 2\nscreenshot levels\n"
        + "tap \"level 1\"\nwait 0.5\nexpect-scene 3\nwait 0.5\ntap-name OkButton\nwait 0.6\nscreenshot board\n"
        + PlayWindowTests.Spell(words, 0) + "screenshot solved\n"
        + "key back\nwait 0.8\nexpect-scene 2\nexpect-text \"level 1\"\nscreenshot levels-after\n"
        + "key back\nwait 0.5\nexpect-scene 1\nscreenshot menu-after\n";

    [Fact]
    public void A_new_player_walks_from_the_language_screen_into_level_1_and_back_to_the_main_menu()
    {
        string? xvfbRun = PlayWindowTests.FindOnPath("xvfb-run");
        if (xvfbRun is null || PlayWindowTests.FindOnPath("Xvfb") is null || PlayWindowTests.FindOnPath("xauth") is null)
        {
            const string missing = "Xvfb is missing (Debian packages xvfb and xauth), so the window test cannot run";
            if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
                Assert.Fail(missing);
            output.WriteLine("skipped: " + missing);
            return;
        }

        string resources = PlayWindowTests.BuiltInResources();
        var words = PlayWindowTests.FirstLevel(resources, 0);
        string script = Path.Combine(folder, "walk.txt");
        File.WriteAllText(script, Script(words));
        string data = Path.Combine(folder, "data"), shots = Path.Combine(folder, "shots");
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo(xvfbRun) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[]
                 {
                     "-a", "-s", "-screen 0 1280x1024x24", dotnet, Path.Combine(AppContext.BaseDirectory, "Kelvanor.Desktop.dll"),
                     "--data-dir", data, "--resources", resources, "--seed", "11", "--log", Path.Combine(folder, "game.log"),
                     "--script", script, "--screenshot-dir", shots,
                 })
            info.ArgumentList.Add(a);
        var (exitCode, errors) = PlayWindowTests.Run(info);
        Assert.True(exitCode == 0, $"exit {exitCode}: {errors}");
        Assert.DoesNotContain(File.ReadAllLines(Path.Combine(folder, "game.log")),
            l => l.Contains(" ERROR ", StringComparison.Ordinal) && !l.EndsWith(SavesXMLLogic.MissingMessage, StringComparison.Ordinal));
        foreach (var name in Shots) Assert.True(File.Exists(Path.Combine(shots, name + ".png")), "no screenshot " + name);

        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Assert.Equal(0, Kelvanor.Tools.Program.Run(["save", "show", Path.Combine(data, "save.trevok")], new StringReader(""), stdout, stderr));
        using var json = JsonDocument.Parse(stdout.ToString());
        var save = json.RootElement;
        Assert.Equal(0, save.GetProperty("lanindex").GetInt32());
        Assert.Equal(GameCatalogue.MainGameName, save.GetProperty("game_name").GetString());
        Assert.Equal(200 + Translation.m_points[0], save.GetProperty("coins").GetInt32());
        Assert.Equal([0], save.GetProperty("indexSolvedWords")[0].EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal(0, save.GetProperty("progress_ended_levels")[0].GetInt32());
        var slots = save.GetProperty("games_values").EnumerateArray().Select(e => e.GetString()).ToList();
        Assert.Equal(200, slots.Count);
        Assert.Equal(SlotString.Default, slots[0]);
        Assert.All(slots.Skip(1), s => Assert.Equal("", s));

        if (Environment.GetEnvironmentVariable("KELVANOR_KEEP_SHOTS") is { Length: > 0 } keep)
        {
            string target = Path.Combine(keep, "menus");
            Directory.CreateDirectory(target);
            foreach (var png in Directory.GetFiles(shots, "*.png")) File.Copy(png, Path.Combine(target, Path.GetFileName(png)), true);
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Shots.Length} screenshots"));
    }
}
