using System.Diagnostics;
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

    private static string BuiltInResources()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string tfm = dir.Name, config = dir.Parent!.Name;
        string repo = dir.Parent.Parent!.Parent!.Parent!.Parent!.FullName;
        return Path.Combine(repo, "src", "Kelvanor.Desktop", "bin", config, tfm, "Resources");
    }

    private static List<string> FirstLevel(string resources, int lang)
    {
        var words = new List<string>();
        foreach (var file in ResourcesFolder.LoadAllTexts(resources, LevelData.TextFolder(0)))
            words.AddRange(LevelData.WordsOfFile(StartOperation.Preobras(file, GameSettings.MainGameKey), Translation.langKey[lang], Translation.langKey2[lang]));
        return words;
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
        string? xvfbRun = FindOnPath("xvfb-run");
        if (xvfbRun is null || FindOnPath("Xvfb") is null || FindOnPath("xauth") is null)
        {
            const string missing = "Xvfb is missing (Debian packages xvfb and xauth), so the window test cannot run";
            if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
                Assert.Fail(missing);
            output.WriteLine("skipped: " + missing);
            return;
        }

        string resources = BuiltInResources();
        var words = FirstLevel(resources, lang);
        string script = Path.Combine(folder, "ads.txt");
        File.WriteAllText(script, Script(words, lang));
        string shots = Path.Combine(folder, "shots");
        string log = Path.Combine(folder, "game.log");
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo(xvfbRun) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[]
                 {
                     "-a", "-s", "-screen 0 1280x1024x24", dotnet, Path.Combine(AppContext.BaseDirectory, "Kelvanor.Desktop.dll"),
                     "--data-dir", Path.Combine(folder, "data"), "--resources", resources, "--seed", "5", "--log", log,
                     "--scene", "3", "--lang", lang.ToString(CultureInfo.InvariantCulture), "--level", "0",
                     "--ad-delay", "0.5", "--ad-video-wait", "2",
                     "--script", script, "--screenshot-dir", shots,
                 })
            info.ArgumentList.Add(a);

        var (exitCode, errors) = Run(info);

        Assert.True(exitCode == 0, $"exit {exitCode}: {errors}");
        var lines = File.ReadAllLines(log);
        Assert.DoesNotContain(lines, l => l.Contains(" ERROR ", StringComparison.Ordinal) && !l.EndsWith(SavesXMLLogic.MissingMessage, StringComparison.Ordinal));
        Assert.Single(lines, l => l.EndsWith("HandleRewardBasedVideoRewarded event received for 10 coins", StringComparison.Ordinal));
        Assert.Single(lines, l => l.EndsWith("ads service: interstitial shown", StringComparison.Ordinal));
        foreach (var name in Shots)
            Assert.True(File.Exists(Path.Combine(shots, name + ".png")), "no screenshot " + name);

        if (Environment.GetEnvironmentVariable("KELVANOR_KEEP_SHOTS") is { Length: > 0 } keep)
        {
            string target = Path.Combine(keep, $"ads-lang{lang}");
            Directory.CreateDirectory(target);
            foreach (var png in Directory.GetFiles(shots, "*.png")) File.Copy(png, Path.Combine(target, Path.GetFileName(png)), true);
        }
    }

    private static (int ExitCode, string Stderr) Run(ProcessStartInfo info)
    {
        using var process = Process.Start(info)!;
        var stderr = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not finish within 120 s");
        }

        process.WaitForExit();
        return (process.ExitCode, stderr.Result);
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);
}
