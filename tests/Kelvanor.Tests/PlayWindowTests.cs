using System.Text;
using Kelvanor.Platform;
using Xunit.Abstractions;

namespace Kelvanor.Tests;

/// <summary>
/// The play scene in a real window under a virtual X server: a script plays level 1 of the
/// built-in game and takes screenshots of the board, the zoom, the hint dialog and the level-completed
/// dialog. With KELVANOR_KEEP_SHOTS set to a folder, the screenshots are kept there.
/// </summary>
public sealed class PlayWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("kelvanor-playwin-").FullName;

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

    /// <summary>The first five words, the hint dialog, a tile reveal and the zoom; then the rest of the level.</summary>
    private static string Script(List<string> words, string progress)
    {
        var s = new StringBuilder();
        s.Append("frames 3\nwait 0.5\nscreenshot rules\ntap-name OkButton\nwait 0.6\nscreenshot board\n");
        s.Append("tap-name piece_0_0\nwait 0.3\nscreenshot selected\n");
        s.Append("key backspace\n").Append(WindowRun.Spell(words, 0)).Append("screenshot solved\n");
        s.Append("expect-text \"").Append(progress).Append("\"\n");
        s.Append("tap-name picture_1\nwait 0.6\nscreenshot zoom\ntap-name BigImage\nwait 0.6\n");
        s.Append("tap-name HintButton\nwait 0.5\nscreenshot hint\ntap-name SmallHint\nwait 0.5\nscreenshot marked\n");
        for (int w = 1; w < words.Count; w++)
        {
            s.Append(WindowRun.Spell(words, w));
            // The full-screen advert after the 8th and the 18th word; its close button comes after two seconds.
            if (w is 7 or 17) s.Append("wait 2.2\ntap-name AdClose\nwait 0.5\n");
        }
        s.Append("wait 0.5\nscreenshot rate\ntap-name LaterButton\nwait 0.5\nscreenshot completed\n");
        return s.ToString();
    }

    [Theory]
    [InlineData(0, "1280x1024")]
    [InlineData(2, "1280x1024")]
    [InlineData(5, "1280x1024")]
    [InlineData(5, "800x600")]
    public void A_script_plays_level_1_in_a_window_and_takes_its_screenshots(int lang, string screen)
    {
        if (WindowRun.XvfbRun(output) is not { } xvfbRun) return;

        string resources = WindowRun.BuiltInResources();
        var words = WindowRun.FirstLevel(resources, lang);
        Assert.Equal(20, words.Count);
        string script = Path.Combine(folder, "play.txt");
        string progress = Translation.m_solved[lang] + " 1 " + Translation.m_of[lang] + " 20";
        File.WriteAllText(script, Script(words, progress));
        string shots = Path.Combine(folder, "shots");
        var (exitCode, errors) = WindowRun.Game(xvfbRun, screen, folder, resources, "5", script, shots,
            "--scene", "3", "--lang", lang.ToString(System.Globalization.CultureInfo.InvariantCulture), "--level", "0");
        Assert.True(exitCode == 0, $"exit {exitCode}: {errors}");
        WindowRun.AssertNoErrors(File.ReadAllLines(Path.Combine(folder, "game.log")));
        WindowRun.AssertShots(shots, ["rules", "board", "selected", "solved", "zoom", "hint", "marked", "rate", "completed"]);
        WindowRun.KeepShots(shots, $"lang{lang}-{screen}");
    }
}
