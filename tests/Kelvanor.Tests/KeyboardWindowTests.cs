using System.Globalization;
using System.Text;
using Kelvanor.Platform;
using Kelvanor.SceneContent;
using Xunit.Abstractions;

namespace Kelvanor.Tests;

/// <summary>
/// The keyboard in a real window under a virtual X server, in three languages: a script goes from
/// the language screen to a solved word without the mouse, opens the hints and the rules' keys,
/// turns the animations off, reads the statistics and solves a second word without motion,
/// with a hinted tile beside the selection. With KELVANOR_KEEP_SHOTS set to a folder,
/// the screenshots are kept there.
/// </summary>
public sealed class KeyboardWindowTests(KeyboardWindowTests.Runs runs, ITestOutputHelper output) : IClassFixture<KeyboardWindowTests.Runs>
{
    private static readonly int[] Languages = [0, 1, 2];

    public static TheoryData<int> Cases => new(Languages);

    public sealed class Runs() : WindowRuns<int>(Languages, Play);

    private static string Script(int lang, string word, string second, string progress, string statistics)
    {
        var s = new StringBuilder("frames 2\nkey tab\n");
        for (int i = 0; i < lang; i++) s.Append("key down\n");
        s.Append("screenshot language\nkey enter\nwait-for-scene 4\nsettle\nscreenshot games\n");
        // The first entry is the built-in game; the main menu starts at its play button.
        s.Append("key enter\nwait-for-scene 1\nsettle\nkey enter\nwait-for-scene 2\nsettle\n");
        // The level list starts at its back button; the next one is level 1.
        s.Append("key tab\nscreenshot levels\nkey enter\nwait-for-scene 3\nsettle\nscreenshot rules\n");
        s.Append("key escape\nsettle\nexpect-scene 3\n");
        s.Append("type \"").Append(word[..^1]).Append("\"\nscreenshot typed\n");
        s.Append("type \"").Append(word[^1..]).Append("\"\nframes 2\nscreenshot solved\n");
        s.Append("expect-text \"").Append(progress).Append("\"\nsettle\n");
        s.Append("key ctrl+h\nsettle\nkey tab\nscreenshot hints\nkey escape\nsettle\n");
        s.Append("key ctrl+s\nsettle\nkey down\nkey right\nscreenshot focus\n");
        // Back to the main menu: animations off, then the statistics.
        s.Append("key escape\nwait-for-scene 2\nsettle\nkey escape\nwait-for-scene 1\nsettle\n");
        // The menu starts at its play button; the animation switch is four below it.
        s.Append("key down\nkey down\nkey down\nkey down\nkey enter\nsettle\nscreenshot motion\n");
        s.Append("key down\nkey enter\nsettle\nexpect-text \"").Append(statistics).Append("\"\nscreenshot statistics\n");
        // The closed dialog gives the focus back to its button; play is five above it. Now without motion,
        // with a hinted tile and a selection on the board for the colour-blind marks.
        s.Append("key escape\nsettle\nkey up\nkey up\nkey up\nkey up\nkey up\nkey enter\nwait-for-scene 2\nsettle\n");
        s.Append("key tab\nkey enter\nwait-for-scene 3\nsettle\nkey escape\nsettle\n");
        s.Append("key ctrl+h\nsettle\ntap-name SmallHint\nsettle\n");
        s.Append("type \"").Append(second[..1]).Append("\"\nscreenshot pending\n");
        s.Append("type \"").Append(second[1..^1]).Append("\"\nscreenshot marks\n");
        s.Append("type \"").Append(second[^1..]).Append("\"\nframes 6\nscreenshot still\n");
        return s.ToString();
    }

    private static Task<ProcessOutcome> Play(int lang, string xvfb, string folder)
    {
        string resources = WindowRun.BuiltInResources();
        var words = WindowRun.FirstLevel(resources, lang);
        string progress = Translation.m_solved[lang] + " 1 " + Translation.m_of[lang] + " 20";
        string script = Path.Combine(folder, "keys.txt");
        var culture = LanguageCulture.ForLanguage(lang);
        File.WriteAllText(script, Script(lang, words[0].ToLower(culture), words[1].ToLower(culture), progress, Translation.st_words[lang]));
        return WindowRun.GameAsync(xvfb, "1280x1024", folder, resources, "5", script, Path.Combine(folder, "shots"));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_keyboard_alone_goes_from_the_language_screen_to_a_solved_word_and_through_the_menus(int lang)
    {
        if (WindowRun.Xvfb(output) is null) return;

        var (folder, (exitCode, _, errors)) = await runs.Of(lang);
        Assert.True(exitCode == 0, $"exit {exitCode}: {errors}");
        WindowRun.AssertNoErrors(File.ReadAllLines(Path.Combine(folder, "game.log")));
        string shots = Path.Combine(folder, "shots");
        WindowRun.AssertShots(shots, ["language", "games", "levels", "rules", "typed", "solved", "hints", "focus", "motion", "statistics", "pending", "marks", "still"]);
        WindowRun.KeepShots(shots, "keys-lang" + lang.ToString(CultureInfo.InvariantCulture));
        AssertWhatTheShotsShow(shots);
        Assert.Equal("reduced-motion=1\n", File.ReadAllText(Path.Combine(folder, "data", Preferences.FileName)));
        var stats = File.ReadAllText(Path.Combine(folder, "data", GameStatistics.FileName));
        Assert.Contains("\"wordsSolved\": 2", stats, StringComparison.Ordinal);
        Assert.Contains("\"hintsBought\": 1", stats, StringComparison.Ordinal);
    }

    /// <summary>The outer, dark ring of the keyboard focus as the window draws it.</summary>
    private static readonly Color FocusRing = Color.FromBytes(20, 24, 38);

    /// <summary>
    /// Every language's colour on the language screen; the focus ring wherever the keys moved the
    /// focus; the dialogs' cards over the dimmed screen; the typed letters in the answer field; the
    /// hinted tile's outline among the marks.
    /// </summary>
    private static void AssertWhatTheShotsShow(string shots)
    {
        ShotPixels Shot(string name) => ShotPixels.Load(Path.Combine(shots, name + ".png"));
        foreach (string name in (string[])["language", "games", "levels", "hints", "focus", "statistics"])
            Assert.True(Shot(name).Share(FocusRing) > 0.001, $"{name}: no focus ring");
        var language = Shot("language");
        Assert.All(Theme.LanguageColors, c => Assert.True(language.Count(c) > 0, "language: a language button's colour is missing"));
        foreach (string name in (string[])["rules", "hints", "statistics"])
        {
            var shot = Shot(name);
            shot.AssertAt(8f, 8f, ShotPixels.Dimmed(Theme.Background), "the dim over the screen");
            shot.AssertAt(60f, 640f, Theme.Surface, "the dialog's card at the centre");
        }

        Assert.True(Shot("typed").Count(Theme.Ink, PlayWindowTests.AnswerField) > 100, "typed: no letters in the answer field");
        var marks = Shot("marks");
        Assert.True(Translation.borderImCol.Sum(c => marks.Count(c)) > 0, "marks: no hinted tile's outline");
    }
}
