using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;
using Xunit.Abstractions;

namespace Kelvanor.Tests;

/// <summary>The built game as a process: its exit codes, its messages and a real window under a virtual X server.</summary>
public sealed class DesktopProcessTests(ITestOutputHelper output) : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("kelvanor-desktop-").FullName;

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

    private sealed record Outcome(int ExitCode, string Stdout, string Stderr);

    private static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>The game as `dotnet run` starts it: in its own output folder, beside its built-in levels.</summary>
    private static string GameDll
    {
        get
        {
            string? folder = typeof(DesktopProcessTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
                .FirstOrDefault(a => a.Key == "DesktopOutput")?.Value;
            string dll = Path.Combine(folder ?? "", "Kelvanor.Desktop.dll");
            return File.Exists(dll) ? dll : Path.Combine(AppContext.BaseDirectory, "Kelvanor.Desktop.dll");
        }
    }

    private static Outcome Start(string file, IEnumerable<string> args, TimeSpan timeout, bool withoutDisplay = false,
        (string Name, string Value)[]? environment = null)
    {
        var info = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (withoutDisplay)
            info.Environment.Remove("DISPLAY");
        foreach (var (name, value) in environment ?? [])
            info.Environment[name] = value;
        foreach (string a in args)
            info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{file} did not finish within {timeout.TotalSeconds} s");
        }
        process.WaitForExit();
        return new Outcome(process.ExitCode, stdout.Result, stderr.Result);
    }

    private Outcome Game(params string[] args) =>
        Start(Dotnet, [GameDll, "--data-dir", Path.Combine(folder, "data"), .. args], TimeSpan.FromSeconds(60));

    private string Script(string text)
    {
        string path = Path.Combine(folder, "script.txt");
        File.WriteAllText(path, text);
        return path;
    }

    [Theory]
    [InlineData("--frobnicate", "unknown option '--frobnicate'")]
    [InlineData("--seed x", "--seed must be a whole number")]
    [InlineData("--scene 9", "--scene must be a build index")]
    [InlineData("--content-url http://example.com/resources/", "--content-url must be https, or http to this machine")]
    public void An_invalid_option_exits_2_with_one_line(string line, string message)
    {
        var outcome = Game(line.Split(' '));
        Assert.Equal(2, outcome.ExitCode);
        string error = outcome.Stderr.TrimEnd();
        Assert.DoesNotContain('\n', error);
        Assert.Contains(message, error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("script folder", "the script {0} is a folder, not a file")]
    [InlineData("script fifo", "the script {0} is not a regular file")]
    [InlineData("missing script", "there is no script file {0}")]
    [InlineData("missing resources", "--resources {0} is not a folder; the built-in levels are read from there")]
    public void A_start_up_file_that_cannot_be_used_is_named_in_one_line_with_exit_2(string fault, string message)
    {
        if (fault == "script fifo" && !OperatingSystem.IsLinux()) return;
        string path = Path.Combine(folder, "given");
        if (fault == "script folder") Directory.CreateDirectory(path);
        if (fault == "script fifo") SpecialFiles.MakeFifo(path);
        var outcome = fault == "missing resources"
            ? Game("--headless", "--resources", path)
            : Game("--headless", "--script", path);

        Assert.Equal(2, outcome.ExitCode);
        Assert.Equal("Kelvanor.Desktop: " + string.Format(System.Globalization.CultureInfo.InvariantCulture, message, path), outcome.Stderr.Trim());
    }

    [Fact]
    public void Version_prints_the_name_and_the_release_version_and_exits_0()
    {
        var outcome = Game("--version");
        Assert.Equal(0, outcome.ExitCode);
        string expected = typeof(DesktopProcessTests).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;
        Assert.Matches(@"^\d+\.\d+\.\d+", expected);
        Assert.Equal("Kelvanor " + expected, outcome.Stdout.Trim());
        Assert.Equal("", outcome.Stderr);
    }

    [Fact]
    public void A_headless_script_exits_0_when_it_passes_and_1_with_the_failing_line()
    {
        string data = Path.Combine(folder, "data");
        var passed = Game("--headless", "--seed", "3", "--script", Script("frames 2\nexpect-scene 0\nscreenshot start\n"));
        Assert.True(passed.ExitCode == 0, passed.Stderr);
        Assert.Contains("line 3: screenshot start: skipped", passed.Stdout, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(data, "kelvanor.log")), "the log goes to the data folder");

        var failed = Game("--headless", "--script", Script("frames 1\n# next one fails\nexpect-scene 2\nframes 1\n"));
        Assert.Equal(1, failed.ExitCode);
        Assert.Equal("line 3: expect-scene 2: the open scene is 0", failed.Stderr.Trim());
    }

    [Fact]
    public void Leftovers_of_a_cut_off_download_and_save_write_are_removed_at_start_and_the_games_stay()
    {
        string data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        string[] leftovers = ["animals.zip.download", "save.trevok.0123456789abcdef0123456789abcdef.tmp"];
        foreach (string name in leftovers.Append("food.zip"))
            File.WriteAllBytes(Path.Combine(data, name), [1, 2, 3]);

        var outcome = Game("--headless", "--script", Script("frames 2\n"));

        Assert.True(outcome.ExitCode == 0, outcome.Stderr);
        Assert.All(leftovers, name => Assert.False(File.Exists(Path.Combine(data, name)), name));
        Assert.True(File.Exists(Path.Combine(data, "food.zip")));
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_exits_4_and_a_killed_game_leaves_no_lock_behind()
    {
        string data = Path.Combine(folder, "data");
        string save = Path.Combine(data, "save.trevok");
        var info = new ProcessStartInfo(Dotnet) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { GameDll, "--data-dir", data, "--headless" })
            info.ArgumentList.Add(a);
        using var first = Process.Start(info)!;
        try
        {
            // The language screen writes the first save once the game holds the folder.
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (!File.Exists(save) && !first.HasExited && DateTime.UtcNow < deadline)
                Thread.Sleep(50);
            Assert.True(File.Exists(save), "the first game never wrote its save");

            var second = Game("--headless", "--script", Script("frames 1\n"));
            Assert.Equal(4, second.ExitCode);
            Assert.Equal($"Kelvanor.Desktop: another Kelvanor is already running on the data folder {data}; close it first, or give --data-dir another folder", second.Stderr.Trim());

            // Reading the save needs no lock.
            var stdout = new StringWriter();
            Assert.Equal(0, Kelvanor.Tools.Program.Run(["save", "show", save], new StringReader(""), stdout, new StringWriter()));
            Assert.Equal(200, System.Text.Json.JsonDocument.Parse(stdout.ToString()).RootElement.GetProperty("coins").GetInt32());
        }
        finally
        {
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }

        // Killed, the first game took its lock with it: the folder is free again.
        var third = Game("--headless", "--script", Script("frames 1\nexpect-scene 0\n"));
        Assert.True(third.ExitCode == 0, third.Stderr);
        Assert.True(File.Exists(Path.Combine(data, "kelvanor.lock")));
    }

    [Fact]
    public void Without_a_display_the_window_run_exits_3_with_one_line_and_the_log_says_why()
    {
        if (!OperatingSystem.IsLinux())
            return;
        string data = Path.Combine(folder, "data");
        var outcome = Start(Dotnet, [GameDll, "--data-dir", data], TimeSpan.FromSeconds(60), withoutDisplay: true);
        Assert.Equal(3, outcome.ExitCode);
        Assert.Equal("Kelvanor.Desktop: no window could be opened (no display?); --headless runs without one", outcome.Stderr.Trim());
        Assert.Contains("ERROR desktop: no X display", File.ReadAllText(Path.Combine(data, "kelvanor.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void A_display_that_cannot_be_reached_exits_3_with_a_message_instead_of_crashing()
    {
        if (!OperatingSystem.IsLinux())
            return;
        string data = Path.Combine(folder, "data");
        var outcome = Start(Dotnet, [GameDll, "--data-dir", data], TimeSpan.FromSeconds(60), environment: [("DISPLAY", ":7391")]);
        Assert.Equal(3, outcome.ExitCode);
        Assert.EndsWith("Kelvanor.Desktop: no window could be opened (X11: Failed to open display :7391); the game needs a display with OpenGL 3.3; --headless runs without one",
            outcome.Stderr.Trim(), StringComparison.Ordinal);
        Assert.Contains("ERROR desktop: no window could be opened: X11: Failed to open display :7391", File.ReadAllText(Path.Combine(data, "kelvanor.log")), StringComparison.Ordinal);
    }

    [Fact]
    public async Task An_OpenGL_below_what_the_window_needs_exits_3_with_a_message()
    {
        if (WindowRun.Xvfb(output) is not { } xvfb)
            return;
        string data = Path.Combine(folder, "data");
        // Mesa reports the version it is told to: 2.1 is below the 3.3 the window asks for.
        var info = new ProcessStartInfo(Dotnet) { Environment = { ["MESA_GL_VERSION_OVERRIDE"] = "2.1" } };
        foreach (string a in new[] { GameDll, "--data-dir", data })
            info.ArgumentList.Add(a);
        var outcome = await WindowRun.OnDisplayAsync(xvfb, "1280x1024", info);
        Assert.Equal(3, outcome.ExitCode);
        Assert.Contains("the game needs a display with OpenGL 3.3", outcome.Stderr, StringComparison.Ordinal);
        Assert.Contains("ERROR desktop: no window could be opened: GLX:", File.ReadAllText(Path.Combine(data, "kelvanor.log")), StringComparison.Ordinal);
    }

    private ProcessStartInfo GameInfo(params string[] args)
    {
        var info = new ProcessStartInfo(Dotnet);
        foreach (string a in (string[])[GameDll, .. args])
            info.ArgumentList.Add(a);
        return info;
    }

    [Fact]
    public async Task The_window_opens_under_a_virtual_X_server_and_its_screenshot_shows_a_drawn_frame()
    {
        if (WindowRun.Xvfb(output) is not { } xvfb)
            return;

        string shots = Path.Combine(folder, "shots");
        string log = Path.Combine(folder, "extra.log");
        string data = Path.Combine(folder, "data");
        var outcome = await WindowRun.OnDisplayAsync(xvfb, "1280x1024", GameInfo("--data-dir", data,
            "--log", log, "--script", Script("frames 2\nscreenshot start\ntap Русский\nexpect-scene 4\nscreenshot chosen\n"),
            "--screenshot-dir", shots));
        Assert.True(outcome.ExitCode == 0, $"exit {outcome.ExitCode}: {outcome.Stderr}");
        // Raylib reports trouble (a shader that did not compile, a glyph too big) as warnings.
        Assert.DoesNotContain("WARNING", outcome.Stdout, StringComparison.Ordinal);

        string png = Path.Combine(shots, "start.png");
        Assert.True(File.Exists(png), "no screenshot written");
        int colours = DistinctColours(png, out int width, out int height);
        Assert.True(width >= 200 && height >= 400, $"screenshot is {width}x{height}");
        Assert.True(colours > 50, $"the screenshot looks blank: {colours} distinct colours");
        Assert.Contains("first frame drawn", File.ReadAllText(log), StringComparison.Ordinal);
        Assert.True(DistinctColours(Path.Combine(shots, "chosen.png"), out _, out _) > 50, "the game choice looks blank");
        // The language screen's own colours, and on the game choice its background where the language buttons were.
        var start = ShotPixels.Load(png);
        Assert.All(Kelvanor.SceneContent.Theme.LanguageColors, c => Assert.True(start.Count(c) > 0, "start: a language button's colour is missing"));
        Assert.Equal(0, ShotPixels.Load(Path.Combine(shots, "chosen.png")).Count(Kelvanor.SceneContent.Theme.LanguageColors[1]));

        // The tapped language is what the save remembers for the next start.
        Assert.Equal(SaveReadOutcome.Loaded, SaveFile.Read(Path.Combine(data, "save.trevok"), out var save, out string? error));
        Assert.True(error is null, error);
        Assert.Equal(2, save!.lanindex);

        // A failing step in the window: standard error holds its line and nothing else.
        var failed = await WindowRun.OnDisplayAsync(xvfb, "1280x1024",
            GameInfo("--data-dir", Path.Combine(folder, "fresh"), "--script", Script("frames 1\nexpect-scene 4\n")));
        Assert.Equal(1, failed.ExitCode);
        Assert.Equal("line 2: expect-scene 4: the open scene is 0", failed.Stderr.Trim());
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    /// <summary>
    /// The game started in the background; its output is collected as it runs. It starts with the
    /// stop signals' default handling, which a test runner started as a background job would
    /// otherwise hand down as ignored (SIGINT), and an ignored signal is rightly left ignored.
    /// </summary>
    private Process StartGame(params string[] args)
    {
        var info = new ProcessStartInfo("env") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in (string[])["--default-signal=INT,TERM", Dotnet, GameDll, "--data-dir", Path.Combine(folder, "data"), .. args])
            info.ArgumentList.Add(a);
        return Process.Start(info)!;
    }

    private static void WaitUntil(Func<bool> condition, string what, Process game, Task<string> stderr)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (game.HasExited)
                Assert.Fail($"{what} did not happen: the game exited with {game.ExitCode}: {(stderr.Wait(TimeSpan.FromSeconds(10)) ? stderr.Result : "")}");
            if (clock.Elapsed > TimeSpan.FromSeconds(60))
                Assert.Fail($"{what} did not happen within 60 s");
            Thread.Sleep(20);
        }
    }

    private string LogText()
    {
        string log = Path.Combine(folder, "data", "kelvanor.log");
        if (!File.Exists(log))
            return "";
        using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    [Theory]
    [InlineData(15, "SIGTERM")]
    [InlineData(2, "SIGINT")]
    public void A_stop_signal_ends_the_game_and_stops_the_embedded_content_server(int signal, string name)
    {
        if (!OperatingSystem.IsLinux())
            return;
        using var game = StartGame("--headless");
        _ = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        WaitUntil(() => LogText().Contains("content server: /", StringComparison.Ordinal), "the embedded server's start", game, stderr);

        Assert.Equal(0, SendSignal(game.Id, signal));
        bool ended = game.WaitForExit(TimeSpan.FromSeconds(20));
        if (!ended)
            game.Kill(entireProcessTree: true);
        Assert.True(ended, name + " did not end the game");
        Assert.Equal(0, game.ExitCode);
        string log = LogText();
        Assert.Contains("desktop: " + name + " received, the game ends", log, StringComparison.Ordinal);
        Assert.Contains("content server: stopped", log, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_stop_signal_during_a_download_leaves_no_partial_file_and_the_save_whole()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var entry = GameCatalogue.Entries.First(g => g.SaveName == "Game_Animals");
        byte[] pack = new byte[4_000_000];
        using var server = new FaultServer();
        server.Route(entry.FileName, (m, s, c) => FaultServer.Answer(s, m, 200,
            [("Content-Length", pack.Length.ToString(System.Globalization.CultureInfo.InvariantCulture))], pack, c, sendOnly: pack.Length / 4, stall: true));
        string data = Path.Combine(folder, "data");
        using var game = StartGame("--headless", "--content-url", server.BaseUrl, "--script",
            // Headless, a game-time wait passes in moments; the stalled download's end is awaited in real time.
            Script("frames 3\ntap English\nwait 0.5\ntap-name Game_Animals\nwait 0.5\ntap-name LoadFile\nwait-for-text \"" + Translation.gotovo[0] + "\" 120\n"));
        var stderr = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        WaitUntil(() => server.Requests.Contains("GET " + entry.FileName)
                        && Directory.EnumerateFiles(data, "*.download").Any(), "the download's start", game, stderr);

        Assert.Equal(0, SendSignal(game.Id, 15));
        bool ended = game.WaitForExit(TimeSpan.FromSeconds(20));
        if (!ended)
            game.Kill(entireProcessTree: true);
        Assert.True(ended, "SIGTERM did not end the game during a download");
        game.WaitForExit();
        // The script did not run to its end, so it did not pass.
        Assert.Equal(1, game.ExitCode);
        Assert.Contains("the game was stopped by SIGTERM", await stderr, StringComparison.Ordinal);
        Assert.Empty(Directory.EnumerateFiles(data, "*.download"));
        Assert.False(File.Exists(Path.Combine(data, entry.FileName)), "a cut download became the add-on file");
        Assert.Equal(SaveReadOutcome.Loaded, SaveFile.Read(Path.Combine(data, "save.trevok"), out var save, out string? error));
        Assert.True(error is null, error);
        Assert.Equal(0, save!.lanindex);
    }

    private static unsafe int DistinctColours(string png, out int width, out int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Image image = Raylib.LoadImage(png);
        width = image.Width;
        height = image.Height;
        Color* pixels = Raylib.LoadImageColors(image);
        var seen = new HashSet<int>();
        for (int i = 0; i < width * height; i++)
            seen.Add(pixels[i].R << 24 | pixels[i].G << 16 | pixels[i].B << 8 | pixels[i].A);
        Raylib.UnloadImageColors(pixels);
        Raylib.UnloadImage(image);
        return seen.Count;
    }
}
