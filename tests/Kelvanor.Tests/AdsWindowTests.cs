using System.Globalization;
using System.Text;
using Kelvanor.Platform;
using Xunit.Abstractions;

namespace Kelvanor.Tests;

/// <summary>
/// The advertising in a real window under a virtual X server: the banner, the watch-video button,
/// the offer, the rewarded video's countdown to its reward and the full-screen advert after the
/// 8th word, each in a screenshot. With KELVANOR_KEEP_SHOTS set to a folder, the screenshots are kept there.
/// </summary>
public sealed class AdsWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("kelvanor-adswin-").FullName;

    private static readonly string[] Shots =
        ["ad-banner", "ad-video-button", "ad-offer", "ad-video", "ad-video-rewarded", "ad-interstitial", "ad-interstitial-close"];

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

    private static string Script(List<string> words, int lang)
    {
        var s = new StringBuilder();
        s.Append("frames 3\nwait 0.5\ntap-name OkButton\nwait 1\n");
        s.Append("expect-text \"").Append(Translation.ads_label[lang]).Append("\"\nscreenshot ad-banner\n");
        s.Append("wait 2.5\nscreenshot ad-video-button\ntap-name VideoButton\nwait 0.5\nscreenshot ad-offer\n");
        s.Append("tap-name WatchButton\nwait 3.2\nexpect-text 7\nscreenshot ad-video\n");
        s.Append("wait 7.2\nexpect-text 0\nscreenshot ad-video-rewarded\ntap-name AdClose\nwait 0.5\n");
        for (int w = 0; w < 8; w++)
        {
            int pieces = Kelvanor.CreateButtonWithText.SliceWords(words[w], 0).Count;
            for (int p = 0; p < pieces; p++) s.Append("tap-name piece_").Append(w).Append('_').Append(p).Append('\n');
            s.Append("wait 1.3\n");
        }

        s.Append("screenshot ad-interstitial\nwait 2.2\nscreenshot ad-interstitial-close\ntap-name AdClose\nwait 0.5\n");
        return s.ToString();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_script_shows_the_banner_the_rewarded_countdown_and_the_full_screen_advert(int lang)
    {
        if (WindowRun.XvfbRun(output) is not { } xvfbRun) return;

        string resources = WindowRun.BuiltInResources();
        var words = WindowRun.FirstLevel(resources, lang);
        string script = Path.Combine(folder, "ads.txt");
        File.WriteAllText(script, Script(words, lang));
        string shots = Path.Combine(folder, "shots");
        string log = Path.Combine(folder, "game.log");
        var (exitCode, errors) = WindowRun.Game(xvfbRun, "1280x1024", folder, resources, "5", script, shots,
            "--scene", "3", "--lang", lang.ToString(CultureInfo.InvariantCulture), "--level", "0",
            "--ad-delay", "0.5", "--ad-video-wait", "2");

        Assert.True(exitCode == 0, $"exit {exitCode}: {errors}");
        var lines = File.ReadAllLines(log);
        WindowRun.AssertNoErrors(lines);
        Assert.Single(lines, l => l.EndsWith("HandleRewardBasedVideoRewarded event received for 10 coins", StringComparison.Ordinal));
        Assert.Single(lines, l => l.EndsWith("ads service: interstitial shown", StringComparison.Ordinal));
        WindowRun.AssertShots(shots, Shots);

        WindowRun.KeepShots(shots, $"ads-lang{lang}");
    }
}
