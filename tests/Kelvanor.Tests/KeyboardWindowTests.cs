using System.Globalization;
using System.Text;
using Kelvanor.Platform;
using Xunit.Abstractions;

namespace Kelvanor.Tests;

/// <summary>
/// The keyboard in a real window under a virtual X server, in three languages: a script goes from
/// the language screen to a solved word without the mouse, opens the hints and the rules' keys,
/// turns the animations off, reads the statistics and solves a second word without motion,
/// with a hinted tile beside the selection. With KELVANOR_KEEP_SHOTS set to a folder,
/// the screenshots are kept there.
/// </summary>
public sealed class KeyboardWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("kelvanor-keys-").FullName;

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

    private static string Script(int lang, string word, string second, string progress, string statistics)
    {
        var s = new StringBuilder("frames 2\nkey tab\n");
        for (int i = 0; i < lang; i++) s.Append("key down\n");
        s.Append("screenshot language\nkey enter\nwait 0.4\nexpect-scene 4\nscreenshot games\n");
        // The first entry is the built-in game; the main menu starts at its play button.
        s.Append("key enter\nwait 0.4\nexpect-scene 1\nkey enter\nwait 0.4\nexpect-scene 2\n");
        // The level list starts at its back button; the next one is level 1.
        s.Append("key tab\nscreenshot levels\nkey enter\nwait 0.6\nexpect-scene 3\nscreenshot rules\n");
        s.Append("key escape\nwait 0.5\nexpect-scene 3\n");
        s.Append("type \"").Append(word[..^1]).Append("\"\nscreenshot typed\n");
        s.Append("type \"").Append(word[^1..]).Append("\"\nframes 2\nscreenshot solved\n");
        s.Append("expect-text \"").Append(progress).Append("\"\nwait 1.2\n");
        s.Append("key ctrl+h\nwait 0.4\nkey tab\nscreenshot hints\nkey escape\nwait 0.4\n");
        s.Append("key ctrl+s\nwait 0.4\nkey down\nkey right\nscreenshot focus\n");
        // Back to the main menu: animations off, then the statistics.
        s.Append("key escape\nwait 0.4\nexpect-scene 2\nkey escape\nwait 0.4\nexpect-scene 1\n");
        // The menu starts at its play button; the animation switch is four below it.
        s.Append("key down\nkey down\nkey down\nkey down\nkey enter\nwait 0.3\nscreenshot motion\n");
        s.Append("key down\nkey enter\nwait 0.4\nexpect-text \"").Append(statistics).Append("\"\nscreenshot statistics\n");
        // The closed dialog gives the focus back to its button; play is five above it. Now without motion,
        // with a hinted tile and a selection on the board for the colour-blind marks.
        s.Append("key escape\nwait 0.4\nkey up\nkey up\nkey up\nkey up\nkey up\nkey enter\nwait 0.4\nexpect-scene 2\n");
        s.Append("key tab\nkey enter\nwait 0.6\nexpect-scene 3\nkey escape\nwait 0.5\n");
        s.Append("key ctrl+h\nwait 0.4\ntap-name SmallHint\nwait 0.5\n");
        s.Append("type \"").Append(second[..1]).Append("\"\nscreenshot pending\n");
        s.Append("type \"").Append(second[1..^1]).Append("\"\nscreenshot marks\n");
        s.Append("type \"").Append(second[^1..]).Append("\"\nframes 6\nscreenshot still\n");
        return s.ToString();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_keyboard_alone_goes_from_the_language_screen_to_a_solved_word_and_through_the_menus(int lang)
    {
        if (WindowRun.XvfbRun(output) is not { } xvfbRun) return;

        string resources = WindowRun.BuiltInResources();
        var words = WindowRun.FirstLevel(resources, lang);
        string progress = Translation.m_solved[lang] + " 1 " + Translation.m_of[lang] + " 20";
        string script = Path.Combine(folder, "keys.txt");
        var culture = LanguageCulture.ForLanguage(lang);
        File.WriteAllText(script, Script(lang, words[0].ToLower(culture), words[1].ToLower(culture), progress, Translation.st_words[lang]));
        string shots = Path.Combine(folder, "shots");

        var (exitCode, errors) = WindowRun.Game(xvfbRun, "1280x1024", folder, resources, "5", script, shots);

        Assert.True(exitCode == 0, $"exit {exitCode}: {errors}");
        WindowRun.AssertNoErrors(File.ReadAllLines(Path.Combine(folder, "game.log")));
        WindowRun.AssertShots(shots, ["language", "games", "levels", "rules", "typed", "solved", "hints", "focus", "motion", "statistics", "pending", "marks", "still"]);
        Assert.Equal("reduced-motion=1\n", File.ReadAllText(Path.Combine(folder, "data", Preferences.FileName)));
        var stats = File.ReadAllText(Path.Combine(folder, "data", GameStatistics.FileName));
        Assert.Contains("\"wordsSolved\": 2", stats, StringComparison.Ordinal);
        Assert.Contains("\"hintsBought\": 1", stats, StringComparison.Ordinal);
        WindowRun.KeepShots(shots, "keys-lang" + lang.ToString(CultureInfo.InvariantCulture));
    }
}
