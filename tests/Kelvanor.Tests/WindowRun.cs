using System.Diagnostics;
using System.Text;
using Kelvanor.Platform;
using Xunit.Abstractions;

namespace Kelvanor.Tests;

/// <summary>
/// Runs the built game with a script in a real window under a virtual X server, for the window
/// tests of every scene. With KELVANOR_KEEP_SHOTS set to a folder, their screenshots are kept there.
/// </summary>
internal static class WindowRun
{
    /// <summary>xvfb-run's path; null after noting the skip when Xvfb is missing (a failure under CI).</summary>
    internal static string? XvfbRun(ITestOutputHelper output)
    {
        string? xvfbRun = FindOnPath("xvfb-run");
        if (xvfbRun is not null && FindOnPath("Xvfb") is not null && FindOnPath("xauth") is not null)
            return xvfbRun;
        const string missing = "Xvfb is missing (Debian packages xvfb and xauth), so the window test cannot run";
        if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
            Assert.Fail(missing);
        output.WriteLine("skipped: " + missing);
        return null;
    }

    /// <summary>
    /// The game on a screen of <paramref name="screen"/> pixels with its data folder and log
    /// ("game.log") in <paramref name="folder"/>, the given resources and seed, then <paramref name="options"/>.
    /// </summary>
    internal static (int ExitCode, string Stderr) Game(string xvfbRun, string screen, string folder, string resources,
        string seed, string script, string shots, params string[] options)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo(xvfbRun) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[]
                 {
                     "-a", "-s", "-screen 0 " + screen + "x24", dotnet, Path.Combine(AppContext.BaseDirectory, "Kelvanor.Desktop.dll"),
                     "--data-dir", Path.Combine(folder, "data"), "--resources", resources, "--seed", seed, "--log", Path.Combine(folder, "game.log"),
                 })
            info.ArgumentList.Add(a);
        foreach (var a in options)
            info.ArgumentList.Add(a);
        foreach (var a in new[] { "--script", script, "--screenshot-dir", shots })
            info.ArgumentList.Add(a);
        return Run(info);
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

    /// <summary>A fresh data folder has no save yet; nothing else may go wrong.</summary>
    internal static void AssertNoErrors(IEnumerable<string> logLines) =>
        Assert.DoesNotContain(logLines,
            l => l.Contains(" ERROR ", StringComparison.Ordinal) && !l.EndsWith(SavesXMLLogic.MissingMessage, StringComparison.Ordinal));

    internal static void AssertShots(string shots, IEnumerable<string> names)
    {
        foreach (var name in names)
            Assert.True(File.Exists(Path.Combine(shots, name + ".png")), "no screenshot " + name);
    }

    /// <summary>How many pixels of the screenshot are within <paramref name="tolerance"/> of <paramref name="color"/> in every channel.</summary>
    internal static unsafe int CountPixels(string png, Color color, int tolerance = 3)
    {
        var image = Raylib_cs.Raylib.LoadImage(png);
        Assert.True(Raylib_cs.Raylib.IsImageValid(image), "cannot read " + png);
        Raylib_cs.Color* pixels = Raylib_cs.Raylib.LoadImageColors(image);
        int count = 0;
        int r = (int)MathF.Round(color.r * 255), g = (int)MathF.Round(color.g * 255), b = (int)MathF.Round(color.b * 255);
        for (int i = 0; i < image.Width * image.Height; i++)
        {
            var p = pixels[i];
            if (Math.Abs(p.R - r) <= tolerance && Math.Abs(p.G - g) <= tolerance && Math.Abs(p.B - b) <= tolerance) count++;
        }

        Raylib_cs.Raylib.UnloadImageColors(pixels);
        Raylib_cs.Raylib.UnloadImage(image);
        return count;
    }

    internal static void KeepShots(string shots, string name)
    {
        if (Environment.GetEnvironmentVariable("KELVANOR_KEEP_SHOTS") is not { Length: > 0 } keep) return;
        string target = Path.Combine(keep, name);
        Directory.CreateDirectory(target);
        foreach (var png in Directory.GetFiles(shots, "*.png")) File.Copy(png, Path.Combine(target, Path.GetFileName(png)), true);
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

    /// <summary>Script steps that tap the pieces of word <paramref name="word"/> in order, then let it settle.</summary>
    internal static string Spell(List<string> words, int word)
    {
        var pieces = Kelvanor.CreateButtonWithText.SliceWords(words[word], 0);
        var script = new StringBuilder();
        for (int p = 0; p < pieces.Count; p++) script.Append("tap-name piece_").Append(word).Append('_').Append(p).Append('\n');
        return script.Append("wait 1.3\n").ToString();
    }
}
