using System.Diagnostics;
using System.Text;
using Kelvanor.Platform;
using Raylib_cs;
using Xunit.Abstractions;

namespace Kelvanor.Tests;

/// <summary>
/// The play scene in a real window under a virtual X server: a script plays the first words of
/// level 1 and takes screenshots of the board, the zoom, the hint dialog and the level-completed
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

    // en fr ru es pt de it
    private static readonly string[][] Words =
    [
        ["cat", "chat", "кот", "gato", "gato", "Katze", "gatto"],
        ["house", "maison", "дом", "casa", "casa", "Haus", "casa"],
        ["sun", "soleil", "солнце", "sol", "sol", "Sonne", "sole"],
        ["tree", "arbre", "дерево", "árbol", "árvore", "Baum", "albero"],
        ["fish", "poisson", "рыба", "pez", "peixe", "Fisch", "pesce"],
    ];

    private static readonly (byte R, byte G, byte B)[] Tints =
        [(242, 139, 48), (63, 111, 196), (240, 200, 40), (47, 138, 102), (185, 78, 127)];

    /// <summary>Level 0 of a built-in game of our own: scrambled word files and drawn pictures.</summary>
    private static void WriteLevel(string resources)
    {
        string text = Path.Combine(resources, "Level_0", "text");
        string image = Path.Combine(resources, "Level_0", "image");
        Directory.CreateDirectory(text);
        Directory.CreateDirectory(image);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        for (int i = 0; i < Words.Length; i++)
        {
            string plain = string.Join("\n", Translation.langKey.Select((tag, lang) => tag + " " + Words[i][lang]));
            File.WriteAllText(Path.Combine(text, (i + 1) + ".txt"), StartOperation.Preobras(plain, GameSettings.MainGameKey));
            var (r, g, b) = Tints[i];
            var picture = Raylib.GenImageGradientLinear(256, 256, 45, new Raylib_cs.Color(r, g, b, (byte)255), new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)255));
            Raylib.ImageDrawCircle(ref picture, 128, 128, 40 + 12 * i, new Raylib_cs.Color((byte)(r / 2), (byte)(g / 2), (byte)(b / 2), (byte)255));
            Raylib.ExportImage(picture, Path.Combine(image, (i + 1) + ".png"));
            Raylib.UnloadImage(picture);
        }
    }

    private static string Spell(int word, int lang)
    {
        var pieces = Kelvanor.CreateButtonWithText.SliceWords(Words[word][lang], 0);
        var script = new StringBuilder();
        for (int p = 0; p < pieces.Count; p++) script.Append("tap-name piece_").Append(word).Append('_').Append(p).Append('\n');
        return script.Append("wait 1.3\n").ToString();
    }

    private static string Script(int lang)
    {
        var s = new StringBuilder();
        s.Append("frames 3\nwait 0.5\nscreenshot rules\ntap-name OkButton\nwait 0.6\nscreenshot board\n");
        s.Append("tap-name piece_0_0\nwait 0.3\nscreenshot selected\n");
        s.Append("tap-name piece_0_0\n").Append(Spell(0, lang)).Append("screenshot solved\n");
        s.Append("tap-name picture_1\nwait 0.6\nscreenshot zoom\ntap-name BigImage\nwait 0.6\n");
        s.Append("tap-name HintButton\nwait 0.5\nscreenshot hint\ntap-name SmallHint\nwait 0.5\nscreenshot marked\n");
        for (int w = 1; w < Words.Length; w++) s.Append(Spell(w, lang));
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

        string resources = Path.Combine(folder, "Resources");
        WriteLevel(resources);
        string script = Path.Combine(folder, "play.txt");
        File.WriteAllText(script, Script(lang));
        string shots = Path.Combine(folder, "shots");
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo(xvfbRun) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[]
                 {
                     "-a", "-s", "-screen 0 " + screen + "x24", dotnet, Path.Combine(AppContext.BaseDirectory, "Kelvanor.Desktop.dll"),
                     "--data-dir", Path.Combine(folder, "data"), "--resources", resources, "--seed", "5",
                     "--scene", "3", "--lang", lang.ToString(System.Globalization.CultureInfo.InvariantCulture), "--level", "0",
                     "--script", script, "--screenshot-dir", shots,
                 })
            info.ArgumentList.Add(a);
        var (exitCode, errors) = Run(info);
        Assert.True(exitCode == 0, $"exit {exitCode}: {errors}");
        foreach (var name in new[] { "rules", "board", "selected", "solved", "zoom", "hint", "marked", "rate", "completed" })
            Assert.True(File.Exists(Path.Combine(shots, name + ".png")), "no screenshot " + name);

        if (Environment.GetEnvironmentVariable("KELVANOR_KEEP_SHOTS") is { Length: > 0 } keep)
        {
            string target = Path.Combine(keep, $"lang{lang}-{screen}");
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
