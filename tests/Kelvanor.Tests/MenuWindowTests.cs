using System.Globalization;
using System.Text.Json;
using Kelvanor.SceneContent;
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

    private static readonly string[] Shots = ["language", "choice", "menu", "hover", "levels", "board", "solved", "levels-after", "menu-after"];

    private static string Script(List<string> words) =>
        "frames 3\nexpect-scene 0\nscreenshot language\n"
        + "tap English\nwait-for-scene 4\nsettle\nscreenshot choice\n"
        + "tap-name Game_Main\nwait-for-scene 1\nsettle\nhover-name ResetButton\nscreenshot menu\n"
        + "hover-name PlayButton\nexpect-cursor hand\nscreenshot hover\n"
        + "tap PLAY\nwait-for-scene 2\nsettle\nscreenshot levels\n"
        + "tap \"level 1\"\nwait-for-scene 3\nsettle\nhover-name BackButton\nexpect-cursor arrow\nhover-name OkButton\nexpect-cursor hand\ntap-name OkButton\nsettle\nscreenshot board\n"
        + WindowRun.Spell(words, 0) + "screenshot solved\n"
        + "key back\nwait-for-scene 2\nsettle\nexpect-text \"level 1\"\nscreenshot levels-after\n"
        + "key back\nwait-for-scene 1\nsettle\nscreenshot menu-after\n";

    [Fact]
    public async Task A_new_player_walks_from_the_language_screen_into_level_1_and_back_to_the_main_menu()
    {
        if (WindowRun.Xvfb(output) is not { } xvfb) return;

        string resources = WindowRun.BuiltInResources();
        var words = WindowRun.FirstLevel(resources, 0);
        string script = Path.Combine(folder, "walk.txt");
        File.WriteAllText(script, Script(words));
        string data = Path.Combine(folder, "data"), shots = Path.Combine(folder, "shots");
        var (exitCode, _, errors) = await WindowRun.GameAsync(xvfb, "1280x1024", folder, resources, "11", script, shots);
        Assert.True(exitCode == 0, $"exit {exitCode}: {errors}");
        WindowRun.AssertNoErrors(File.ReadAllLines(Path.Combine(folder, "game.log")));
        WindowRun.AssertShots(shots, Shots);
        WindowRun.KeepShots(shots, "menus");
        // The hovered button's fill is in place, and gone once the mouse moved on.
        var hoverFill = Kelvanor.Desktop.Renderer.Feedback(Theme.Accent, pressed: false);
        Assert.True(WindowRun.CountPixels(Path.Combine(shots, "hover.png"), hoverFill) > 5000, "no hovered PLAY button");
        Assert.True(WindowRun.CountPixels(Path.Combine(shots, "menu.png"), hoverFill) < 500, "PLAY shows hovered without the mouse");
        var language = ShotPixels.Load(Path.Combine(shots, "language.png"));
        Assert.All(Theme.LanguageColors, c => Assert.True(language.Count(c) > 0, "language: a language button's colour is missing"));
        var board = ShotPixels.Load(Path.Combine(shots, "board.png"));
        board.AssertAt(8f, 8f, Theme.Background, "the level undimmed once the rules are closed");
        Assert.True(board.Share(Kelvanor.CreateButtonWithText.LetterColor) > 0.003, "board: no letters on the tiles");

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

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Shots.Length} screenshots"));
    }
}
