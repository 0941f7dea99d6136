using System.Diagnostics;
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

    // tests/Kelvanor.Tests/bin/CONFIG/TFM/ -> the game's own output folder, which holds the built-in levels.
    internal static string BuiltInResources()
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string tfm = output.Name, config = output.Parent!.Name;
        string repo = output.Parent.Parent!.Parent!.Parent!.Parent!.FullName;
        return Path.Combine(repo, "src", "Kelvanor.Desktop", "bin", config, tfm, "Resources");
    }

    /// <summary>The words of the built-in game's first level in one language, as the game reads them.</summary>
    internal static List<string> FirstLevel(string resources, int lang)
    {
        var words = new List<string>();
        foreach (var file in ResourcesFolder.LoadAllTexts(resources, LevelData.TextFolder(0)))
            words.AddRange(LevelData.WordsOfFile(StartOperation.Preobras(file, GameSettings.MainGameKey), Translation.langKey[lang], Translation.langKey2[lang]));
        return words;
    }

    internal static string Spell(List<string> words, int word)
    {
        var pieces = Kelvanor.CreateButtonWithText.SliceWords(words[word], 0);
        var script = new StringBuilder();
        for (int p = 0; p < pieces.Count; p++) script.Append("tap-name piece_").Append(word).Append('_').Append(p).Append('\n');
        return script.Append("wait 1.3\n").ToString();
    }

    /// <summary>The first five words, the hint dialog, a tile reveal and the zoom; then the rest of the level.</summary>
    private static string Script(List<string> words, string progress)
    {
        var s = new StringBuilder();
        s.Append("frames 3\nwait 0.5\nscreenshot rules\ntap-name OkButton\nwait 0.6\nscreenshot board\n");
        s.Append("tap-name piece_0_0\nwait 0.3\nscreenshot selected\n");
        s.Append("key backspace\n").Append(Spell(words, 0)).Append("screenshot solved\n");
        s.Append("expect-text \"").Append(progress).Append("\"\n");
        s.Append("tap-name picture_1\nwait 0.6\nscreenshot zoom\ntap-name BigImage\nwait 0.6\n");
        s.Append("tap-name HintButton\nwait 0.5\nscreenshot hint\ntap-name SmallHint\nwait 0.5\nscreenshot marked\n");
        for (int w = 1; w < words.Count; w++)
        {
            s.Append(Spell(words, w));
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
        Assert.Equal(20, words.Count);
        string script = Path.Combine(folder, "play.txt");
        string progress = Translation.m_solved[lang] + " 1 " + Translation.m_of[lang] + " 20";
        File.WriteAllText(script, Script(words, progress));
        string shots = Path.Combine(folder, "shots");
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo(xvfbRun) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[]
                 {
                     "-a", "-s", "-screen 0 " + screen + "x24", dotnet, Path.Combine(AppContext.BaseDirectory, "Kelvanor.Desktop.dll"),
                     "--data-dir", Path.Combine(folder, "data"), "--resources", resources, "--seed", "5", "--log", Path.Combine(folder, "game.log"),
                     "--scene", "3", "--lang", lang.ToString(System.Globalization.CultureInfo.InvariantCulture), "--level", "0",
                     "--script", script, "--screenshot-dir", shots,
                 })
            info.ArgumentList.Add(a);
        var (exitCode, errors) = Run(info);
        Assert.True(exitCode == 0, $"exit {exitCode}: {errors}");
        // A fresh data folder has no save yet; nothing else may go wrong.
        Assert.DoesNotContain(File.ReadAllLines(Path.Combine(folder, "game.log")),
            l => l.Contains(" ERROR ", StringComparison.Ordinal) && !l.EndsWith(SavesXMLLogic.MissingMessage, StringComparison.Ordinal));
        foreach (var name in new[] { "rules", "board", "selected", "solved", "zoom", "hint", "marked", "rate", "completed" })
            Assert.True(File.Exists(Path.Combine(shots, name + ".png")), "no screenshot " + name);

        if (Environment.GetEnvironmentVariable("KELVANOR_KEEP_SHOTS") is { Length: > 0 } keep)
        {
            string target = Path.Combine(keep, $"lang{lang}-{screen}");
            Directory.CreateDirectory(target);
            foreach (var png in Directory.GetFiles(shots, "*.png")) File.Copy(png, Path.Combine(target, Path.GetFileName(png)), true);
        }
    }

    internal static (int ExitCode, string Stderr) Run(ProcessStartInfo info)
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

    internal static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);
}
