using System.Diagnostics;
using System.Text;
using Kelvanor.Platform;
using Xunit.Abstractions;

namespace Kelvanor.Tests;

/// <summary>What a finished process gave: its exit code and everything it wrote.</summary>
internal sealed record ProcessOutcome(int ExitCode, string Stdout, string Stderr);

/// <summary>
/// Runs the built game with a script in a real window, each run on a virtual X server of its own,
/// for the window tests of every scene. With KELVANOR_KEEP_SHOTS set to a folder, their screenshots are kept there.
/// </summary>
internal static class WindowRun
{
    /// <summary>The longest a game run may take, however loaded the machine.</summary>
    internal static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    internal static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>Xvfb's path; null after noting the skip when it is missing (a failure under CI).</summary>
    internal static string? Xvfb(ITestOutputHelper output)
    {
        if (FindOnPath("Xvfb") is { } xvfb)
            return xvfb;
        const string missing = "Xvfb is missing (Debian package xvfb), so the window test cannot run";
        if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
            Assert.Fail(missing);
        output.WriteLine("skipped: " + missing);
        return null;
    }

    /// <summary>
    /// The game on a screen of <paramref name="screen"/> pixels with its data folder and log
    /// ("game.log") in <paramref name="folder"/>, the given resources and seed, then <paramref name="options"/>.
    /// </summary>
    internal static Task<ProcessOutcome> GameAsync(string xvfb, string screen, string folder, string resources,
        string seed, string script, string shots, params string[] options)
    {
        var info = new ProcessStartInfo(Dotnet);
        foreach (var a in new[]
                 {
                     Path.Combine(AppContext.BaseDirectory, "Kelvanor.Desktop.dll"),
                     "--data-dir", Path.Combine(folder, "data"), "--resources", resources, "--seed", seed, "--log", Path.Combine(folder, "game.log"),
                 })
            info.ArgumentList.Add(a);
        foreach (var a in options)
            info.ArgumentList.Add(a);
        foreach (var a in new[] { "--script", script, "--screenshot-dir", shots })
            info.ArgumentList.Add(a);
        return OnDisplayAsync(xvfb, screen, info);
    }

    /// <summary>Runs the process with DISPLAY on an X server of its own, started for it and stopped after it.</summary>
    internal static async Task<ProcessOutcome> OnDisplayAsync(string xvfb, string screen, ProcessStartInfo info)
    {
        await using var display = await VirtualDisplay.StartAsync(xvfb, screen);
        info.Environment["DISPLAY"] = display.Name;
        return await RunAsync(info, Limit);
    }

    /// <summary>Runs the process to its end, its output collected; fails the test when it takes longer than <paramref name="limit"/>.</summary>
    internal static async Task<ProcessOutcome> RunAsync(ProcessStartInfo info, TimeSpan limit)
    {
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(limit);
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
            Assert.Fail($"{Path.GetFileName(info.FileName)} did not finish within {limit.TotalSeconds} s; standard error: {await stderr}");
        }

        return new ProcessOutcome(process.ExitCode, await stdout, await stderr);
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
    internal static int CountPixels(string png, Color color, int tolerance = 3) => ShotPixels.Load(png).Count(color, tolerance: tolerance);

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
        return script.Append("settle\n").ToString();
    }
}
