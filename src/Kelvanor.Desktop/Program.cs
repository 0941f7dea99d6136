using Kelvanor.Platform;
using Kelvanor.Platform.Automation;

namespace Kelvanor.Desktop;

internal static class Program
{
    private const int ExitOk = 0;
    private const int ExitScriptFailed = 1;
    private const int ExitUsage = 2;

    private static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out string? error);
        if (options is null)
            return Usage(error!);
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return ExitOk;
        }
        return Run(options);
    }

    private static int Usage(string message)
    {
        Console.Error.WriteLine("Kelvanor.Desktop: " + message);
        return ExitUsage;
    }

    private static int Run(DesktopOptions options)
    {
        // The fonts rasterise on a worker thread while the rest of the start-up runs.
        Task<FontAtlas.Raster?[]>? fontRaster = options.Headless
            ? null
            : FontAtlas.RasterizeAsync(Path.Combine(AppContext.BaseDirectory, "content", "fonts", "DejaVuSans.ttf"), TextsToDraw());

        string dataDir;
        try
        {
            dataDir = Path.GetFullPath(options.DataDir ?? DataFolder.DefaultPath());
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Usage($"the data folder cannot be made: {e.Message}");
        }
        DataFolder.Path = dataDir;

        using var dataLog = new FileLog(Path.Combine(dataDir, "kelvanor.log"));
        using var extraLog = options.LogFile is null ? null : new FileLog(Path.GetFullPath(options.LogFile));
        GameLog.Sink = extraLog is null ? dataLog : new TeeLog(dataLog, extraLog);

        IReadOnlyList<ScriptStep>? script = null;
        if (options.Script is not null)
        {
            string text;
            try
            {
                text = File.ReadAllText(options.Script);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                return Usage($"the script cannot be read: {e.Message}");
            }
            var (steps, parseError) = AutomationScript.Parse(text);
            if (parseError is not null)
            {
                Console.Error.WriteLine(parseError.ToString());
                return ExitScriptFailed;
            }
            script = steps;
        }

        ApplySettings(options);

        SceneSet scenes = SceneRegistry.Default;
        if (!scenes.Contains(0))
            DemoScene.Register(scenes);
        int first = options.Scene ?? 0;
        if (!scenes.Contains(first))
            return Usage($"scene {first} is not in this build");

        GameLog.Info($"start: data folder {dataDir}, scene {first}, {(options.Headless ? "headless" : "window")}");
        string screenshotDir = Path.GetFullPath(options.ScreenshotDir ?? ".");

        if (options.Headless)
        {
            var headless = new HeadlessHost(scenes);
            headless.World.OpenSceneNow(first);
            var host = new HeadlessScriptHost(headless);
            if (script is null)
            {
                while (!headless.Quit)
                    host.Frame();
                return ExitOk;
            }
            return Report(new AutomationRunner(host, screenshotDir).Run(script));
        }

        var world = new World(scenes) { Browser = new DesktopBrowser() };
        World.Current = world;
        using var window = new GameWindow(world, fontRaster!);
        using var audio = new RaylibAudio(Path.Combine(AppContext.BaseDirectory, "content", "sounds"));
        world.Audio = audio;
        world.OpenSceneNow(first);
        if (script is null)
        {
            window.Run();
            return ExitOk;
        }
        return Report(new AutomationRunner(window, screenshotDir).Run(script));
    }

    private static void ApplySettings(DesktopOptions options)
    {
        if (options.Seed is int seed)
            GameRandom.Source = new SeededRandom(seed);
        if (options.ContentUrl is { } url)
        {
            GameSettings.ContentBaseUrl = url;
            Translation.internetpath = url;
        }
        DevelopmentStart.Scene = options.Scene;
        DevelopmentStart.Language = options.Lang;
        DevelopmentStart.Level = options.Level;
    }

    /// <summary>Every text the game can show, so the font holds each of its characters.</summary>
    private static IEnumerable<string> TextsToDraw() => [];

    private static int Report(ScriptResult result)
    {
        foreach (string note in result.Notes)
            Console.WriteLine(note);
        if (result.Error is { } error)
        {
            Console.Error.WriteLine(error.ToString());
            GameLog.Error("script failed: " + error);
            return ExitScriptFailed;
        }
        GameLog.Info("script passed");
        return ExitOk;
    }
}
