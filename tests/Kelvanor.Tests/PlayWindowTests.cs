using System.Text;
using Kelvanor.Platform;
using Kelvanor.SceneContent;
using Xunit.Abstractions;

namespace Kelvanor.Tests;

/// <summary>
/// The play scene in a real window under a virtual X server: a script plays level 1 of the
/// built-in game and takes screenshots of the board, the zoom, the hint dialog and the level-completed
/// dialog. With KELVANOR_KEEP_SHOTS set to a folder, the screenshots are kept there.
/// </summary>
public sealed class PlayWindowTests(PlayWindowTests.Runs runs, ITestOutputHelper output) : IClassFixture<PlayWindowTests.Runs>
{
    private static readonly (int Lang, string Screen)[] Screens = [(0, "1280x1024"), (2, "1280x1024"), (5, "1280x1024"), (5, "800x600")];

    public static TheoryData<int, string> Cases
    {
        get
        {
            var cases = new TheoryData<int, string>();
            foreach (var (lang, screen) in Screens) cases.Add(lang, screen);
            return cases;
        }
    }

    public sealed class Runs() : WindowRuns<(int Lang, string Screen)>(Screens, (c, xvfb, folder) => Play(c.Lang, c.Screen, xvfb, folder));

    /// <summary>The first five words, the hint dialog, a tile reveal and the zoom; then the rest of the level.</summary>
    private static string Script(List<string> words, string progress)
    {
        var s = new StringBuilder();
        s.Append("frames 3\nsettle\nscreenshot rules\ntap-name OkButton\nsettle\nscreenshot board\n");
        s.Append("tap-name piece_0_0\nsettle\nscreenshot selected\n");
        s.Append("key backspace\n").Append(WindowRun.Spell(words, 0)).Append("screenshot solved\n");
        s.Append("expect-text \"").Append(progress).Append("\"\n");
        s.Append("tap-name picture_1\nsettle\nscreenshot zoom\ntap-name BigImage\nsettle\n");
        s.Append("tap-name HintButton\nsettle\nscreenshot hint\ntap-name SmallHint\nsettle\nscreenshot marked\n");
        for (int w = 1; w < words.Count; w++)
        {
            s.Append(WindowRun.Spell(words, w));
            // The full-screen advert after the 8th and the 18th word; its close button comes after two seconds.
            if (w is 7 or 17) s.Append("wait-for-name AdClose\ntap-name AdClose\nsettle\n");
        }
        s.Append("settle\nscreenshot rate\ntap-name LaterButton\nsettle\nscreenshot completed\n");
        return s.ToString();
    }

    private static Task<ProcessOutcome> Play(int lang, string screen, string xvfb, string folder)
    {
        string resources = WindowRun.BuiltInResources();
        var words = WindowRun.FirstLevel(resources, lang);
        Assert.Equal(20, words.Count);
        string script = Path.Combine(folder, "play.txt");
        string progress = Translation.m_solved[lang] + " 1 " + Translation.m_of[lang] + " 20";
        File.WriteAllText(script, Script(words, progress));
        return WindowRun.GameAsync(xvfb, screen, folder, resources, "5", script, Path.Combine(folder, "shots"),
            "--scene", "3", "--lang", lang.ToString(System.Globalization.CultureInfo.InvariantCulture), "--level", "0");
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_script_plays_level_1_in_a_window_and_takes_its_screenshots(int lang, string screen)
    {
        if (WindowRun.Xvfb(output) is null) return;

        var (folder, (exitCode, _, errors)) = await runs.Of((lang, screen));
        Assert.True(exitCode == 0, $"exit {exitCode}: {errors}");
        WindowRun.AssertNoErrors(File.ReadAllLines(Path.Combine(folder, "game.log")));
        string shots = Path.Combine(folder, "shots");
        WindowRun.AssertShots(shots, ["rules", "board", "selected", "solved", "zoom", "hint", "marked", "rate", "completed"]);
        WindowRun.KeepShots(shots, $"lang{lang}-{screen}");
        AssertWhatTheShotsShow(shots);
    }

    /// <summary>The canvas rectangle inside the answer field, above the board.</summary>
    internal static readonly Rect AnswerField = new(40f, 200f, 640f, 100f);

    /// <summary>
    /// The level undimmed with its HELP button and tile letters, or dimmed under a dialog whose card
    /// holds the centre; the picked piece's letters in the answer field, the hinted tile's outline
    /// and the completed level's green.
    /// </summary>
    private static void AssertWhatTheShotsShow(string shots)
    {
        ShotPixels Shot(string name) => ShotPixels.Load(Path.Combine(shots, name + ".png"));
        foreach (string name in (string[])["board", "selected", "solved", "marked"])
        {
            var shot = Shot(name);
            shot.AssertAt(8f, 8f, Theme.Background, "the level undimmed");
            Assert.True(shot.Share(Theme.Accent) > 0.03, $"{name}: no HELP button");
            Assert.True(shot.Share(Kelvanor.CreateButtonWithText.LetterColor) > 0.003, $"{name}: no letters on the tiles");
            Assert.True(shot.Share(Theme.Ink) > 0.0005, $"{name}: no title text");
        }

        foreach (string name in (string[])["rules", "hint", "rate", "completed"])
        {
            var shot = Shot(name);
            shot.AssertAt(8f, 8f, ShotPixels.Dimmed(Theme.Background), "the dim over the level");
            shot.AssertAt(60f, 640f, Theme.Surface, "the dialog's card at the centre");
        }

        foreach (string name in (string[])["rules", "hint", "rate"])
            Assert.True(Shot(name).Share(Theme.Ink) > 0.0008, $"{name}: no dialog text");
        Assert.True(Shot("completed").Share(Theme.Success) > 0.03, "completed: no green title and button");

        var zoom = Shot("zoom");
        zoom.AssertAt(8f, 8f, ShotPixels.Dimmed(Theme.Background), "the dim over the level");
        Assert.True(zoom.Count(ShotPixels.Dimmed(Theme.Background), new Rect(260f, 540f, 200f, 200f)) == 0, "zoom: no picture over the centre");

        Assert.Equal(0, Shot("board").Count(Theme.Ink, AnswerField));
        Assert.True(Shot("selected").Count(Theme.Ink, AnswerField) > 100, "selected: the picked piece is not in the answer field");
        int HintOutline(string name)
        {
            var shot = Shot(name);
            return Translation.borderImCol.Sum(c => shot.Count(c));
        }

        Assert.Equal(0, HintOutline("board"));
        Assert.True(HintOutline("marked") > 0.002 * Shot("marked").Width * Shot("marked").Height, "marked: no hinted tile's outline");
    }
}
