using System.Globalization;
using System.Text;
using Kelvanor.Platform;
using Kelvanor.SceneContent;
using Xunit.Abstractions;

namespace Kelvanor.Tests;

/// <summary>
/// The advertising in a real window under a virtual X server: the banner, the watch-video button,
/// the offer, the rewarded video's countdown to its reward and the full-screen advert after the
/// 8th word, each in a screenshot. With KELVANOR_KEEP_SHOTS set to a folder, the screenshots are kept there.
/// </summary>
public sealed class AdsWindowTests(AdsWindowTests.Runs runs, ITestOutputHelper output) : IClassFixture<AdsWindowTests.Runs>
{
    private static readonly int[] Languages = [0, 2];

    public static TheoryData<int> Cases => new(Languages);

    public sealed class Runs() : WindowRuns<int>(Languages, Show);

    private static readonly string[] Shots =
        ["ad-banner", "ad-video-button", "ad-offer", "ad-video", "ad-video-rewarded", "ad-interstitial", "ad-interstitial-close"];

    private static string Script(List<string> words, int lang)
    {
        var s = new StringBuilder();
        // The banner comes half a second after the start and the watch-video button two seconds after it, so
        // the rules are closed as soon as they can be, without waiting for the screen to settle; the HELP
        // button takes taps once their dim is gone.
        s.Append("frames 3\nwait-for-name OkButton\ntap-name OkButton\nwait-for-name HintButton\n");
        s.Append("wait-for-text \"").Append(Translation.ads_label[lang]).Append("\"\nscreenshot ad-banner\n");
        s.Append("wait-for-name VideoButton\nsettle\nscreenshot ad-video-button\ntap-name VideoButton\nsettle\nscreenshot ad-offer\n");
        // The ten-second video counts down to its reward; its close button comes with the reward.
        s.Append("tap-name WatchButton\nwait-for-text \"7\"\nscreenshot ad-video\n");
        s.Append("wait-for-text \"0\" 15\nwait-for-name AdClose\nscreenshot ad-video-rewarded\ntap-name AdClose\nsettle\n");
        for (int w = 0; w < 8; w++)
        {
            int pieces = Kelvanor.CreateButtonWithText.SliceWords(words[w], 0).Count;
            for (int p = 0; p < pieces; p++) s.Append("tap-name piece_").Append(w).Append('_').Append(p).Append('\n');
            // The 8th word brings the full-screen advert, whose close button comes two seconds later.
            s.Append(w < 7 ? "settle\n" : "wait-for-name " + AdLook.AdvertName + "\n");
        }

        s.Append("screenshot ad-interstitial\nwait-for-name AdClose\nscreenshot ad-interstitial-close\ntap-name AdClose\nsettle\n");
        return s.ToString();
    }

    private static Task<ProcessOutcome> Show(int lang, string xvfb, string folder)
    {
        string resources = WindowRun.BuiltInResources();
        var words = WindowRun.FirstLevel(resources, lang);
        string script = Path.Combine(folder, "ads.txt");
        File.WriteAllText(script, Script(words, lang));
        return WindowRun.GameAsync(xvfb, "1280x1024", folder, resources, "5", script, Path.Combine(folder, "shots"),
            "--scene", "3", "--lang", lang.ToString(CultureInfo.InvariantCulture), "--level", "0",
            "--ad-delay", "0.5", "--ad-video-wait", "2");
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_script_shows_the_banner_the_rewarded_countdown_and_the_full_screen_advert(int lang)
    {
        if (WindowRun.Xvfb(output) is null) return;

        var (folder, (exitCode, _, errors)) = await runs.Of(lang);
        Assert.True(exitCode == 0, $"exit {exitCode}: {errors}");
        var lines = File.ReadAllLines(Path.Combine(folder, "game.log"));
        WindowRun.AssertNoErrors(lines);
        Assert.Single(lines, l => l.EndsWith("HandleRewardBasedVideoRewarded event received for 10 coins", StringComparison.Ordinal));
        Assert.Single(lines, l => l.EndsWith("ads service: interstitial shown", StringComparison.Ordinal));
        // The window's game time follows the real clock, so the ten-second video never ends sooner in real
        // time (a loaded machine can only make it later).
        DateTime At(string end) => DateTime.ParseExact(lines.Single(l => l.EndsWith(end, StringComparison.Ordinal))[..23],
            "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        double video = (At("event received for 10 coins") - At("ads service: rewarded video shown")).TotalSeconds;
        Assert.True(video >= 9.5, $"the ten-second video ended after {video} s of real time");
        string shots = Path.Combine(folder, "shots");
        WindowRun.AssertShots(shots, Shots);
        WindowRun.KeepShots(shots, $"ads-lang{lang}");
        AssertWhatTheShotsShow(shots);
    }

    /// <summary>The banner strip at the bottom of the level, in canvas units.</summary>
    private static readonly Rect Banner = new(60f, 1170f, 600f, 70f);

    /// <summary>Where the full-screen advert's close button sits, at its card's top right.</summary>
    private static readonly Rect CardClose = new(556f, 324f, 80f, 80f);

    /// <summary>
    /// The banner's tag and advert drawn at the bottom, the green watch-video button once it came,
    /// the offer's card over the dimmed level, the video's dark screen with its countdown ring, and
    /// the full-screen advert's card, first without its close button, then with it.
    /// </summary>
    private static void AssertWhatTheShotsShow(string shots)
    {
        ShotPixels Shot(string name) => ShotPixels.Load(Path.Combine(shots, name + ".png"));
        var banner = Shot("ad-banner");
        Assert.True(banner.Count(Theme.InkSoft, Banner, tolerance: 8) > 0, "ad-banner: no tag in the banner");
        Assert.True(banner.Count(Theme.Accent, Banner, tolerance: 8) > 0, "ad-banner: no advert in the banner");
        Assert.Equal(0, banner.Count(Theme.Success));
        Assert.True(Shot("ad-video-button").Share(Theme.Success) > 0.005, "ad-video-button: no watch-video button");

        var offer = Shot("ad-offer");
        offer.AssertAt(8f, 8f, ShotPixels.Dimmed(Theme.Background), "the dim over the level");
        offer.AssertAt(60f, 640f, Theme.Surface, "the offer's card at the centre");

        var video = Shot("ad-video");
        video.AssertAt(8f, 8f, Color.FromHex(0x0F1724), "the video's dark screen");
        Assert.True(video.Share(Theme.Accent) > 0.003, "ad-video: no countdown ring");
        Shot("ad-video-rewarded").AssertAt(8f, 8f, Color.FromHex(0x0F1724), "the video's dark screen");

        var before = Shot("ad-interstitial");
        var after = Shot("ad-interstitial-close");
        foreach (var shot in new[] { before, after })
        {
            shot.AssertAt(8f, 8f, ShotPixels.Dimmed(Theme.Background), "the dim over the level");
            shot.AssertAt(80f, 640f, Theme.Surface, "the advert's card");
        }

        Assert.Equal(0, before.Count(Theme.Accent, CardClose));
        Assert.True(after.Count(Theme.Accent, CardClose) > 0, "ad-interstitial-close: no close button");
    }
}
