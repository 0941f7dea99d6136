using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Kelvanor.Platform;
using Kelvanor.Platform.Automation;
using Kelvanor.SceneContent;

namespace Kelvanor.Desktop;

internal static class Program
{
    private const int ExitOk = 0;
    private const int ExitScriptFailed = 1;
    private const int ExitUsage = 2;
    private const int ExitNoWindow = GameWindow.ExitNoWindow;
    private const int ExitAlreadyRunning = 4;

    /// <summary>
    /// The process's one world, made before anything logs; its services are filled in as the start-up
    /// finds them. It holds only engine types, so making it loads none of the game: the game's scenes
    /// join it on the start-up worker while the window opens.
    /// </summary>
    private static readonly World Game = new();

    private static int Main(string[] args)
    {
        StartupTrace.Mark("Main");
        World.Current = Game;
        // Game code logs its own failures; anything that still escapes (on any thread) is written down before the process ends.
        AppDomain.CurrentDomain.UnhandledException += (_, e) => Game.Log.Write(LogLevel.Error, "desktop: stopped by " + e.ExceptionObject);
        var options = CommandLine.Parse(args, out string? error);
        if (options is null)
            return Usage(error!);
        if (options.Version)
        {
            Console.WriteLine(VersionLine);
            return ExitOk;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return ExitOk;
        }
        // Taken before anything is written there, and before a window opens.
        using var folderLock = ClaimDataFolder(options, out int refused);
        if (folderLock is null)
            return refused;
        if (options.Headless)
        {
            StopSignals.Install();
            OpenDataFolder(options, null);
            return RunHeadless(options);
        }
        return RunWindow(options);
    }

    /// <summary>Makes the data folder and takes its lock; null with the exit code when the game must not run.</summary>
    private static DataFolderLock? ClaimDataFolder(DesktopOptions options, out int exitCode)
    {
        exitCode = ExitOk;
        string dataDir;
        try
        {
            dataDir = Path.GetFullPath(options.DataDir ?? DataFolder.DefaultPath());
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            exitCode = Usage($"the data folder cannot be made: {e.Message}");
            return null;
        }
        var taken = DataFolderLock.TryTake(dataDir, out bool held, out string? error);
        if (taken is null)
        {
            if (held)
            {
                Console.Error.WriteLine($"Kelvanor.Desktop: another Kelvanor is already running on the data folder {dataDir}; close it first, or give --data-dir another folder");
                exitCode = ExitAlreadyRunning;
            }
            else
            {
                exitCode = Usage($"the data folder {dataDir} cannot be used: {error}");
            }
            return null;
        }
        Game.DataPath = dataDir;
        return taken;
    }

    /// <summary>
    /// The way out of every run that started a world: the world ends (downloads let go of their
    /// partial files), transfers finish dropping them, and the embedded server stops; all within
    /// about half a second, so a stop signal ends the process well inside a second.
    /// </summary>
    private static int Finish(World world, int code)
    {
        if (StopSignals.Received is { } signal)
            GameLog.Info("desktop: " + signal + " received, the game ends");
        world.Close();
        if (world.Http is HttpTransfers http && !http.WaitForIdle(TimeSpan.FromMilliseconds(300)))
            GameLog.Error("desktop: a download was still ending at exit");
        EmbeddedContent.Stop(TimeSpan.FromMilliseconds(300));
        return code;
    }

    /// <summary>"Kelvanor 1.2.3": the release's version, set once in Directory.Build.props.</summary>
    internal static string VersionLine =>
        "Kelvanor " + typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;

    private static int Usage(string message)
    {
        Console.Error.WriteLine("Kelvanor.Desktop: " + message);
        return ExitUsage;
    }

    /// <summary>What the start-up work made: the world with its first scene open and the script, or why it stopped.</summary>
    private sealed record Start(World? World, IReadOnlyList<ScriptStep>? Script, string ScreenshotDir, int? ExitCode, string? Message);

    private static int RunHeadless(DesktopOptions options)
    {
        var headless = new HeadlessHost(Game);
        var start = Prepare(options, headless.World);
        if (start.ExitCode is int code)
            return Fail(code, start.Message);
        var host = new HeadlessScriptHost(headless);
        if (start.Script is null)
        {
            while (!headless.Quit && StopSignals.Received is null)
                host.Frame();
            return Finish(headless.World, ExitOk);
        }
        return Finish(headless.World, RunScript(host, start));
    }

    private static int RunWindow(DesktopOptions options)
    {
        // Opening the window takes most of the start; the fonts rasterise, the script is read and
        // the first scene is built and run for a frame on worker threads meanwhile, and the
        // window's own code is compiled ahead.
        StartupTrace.Mark("data folder locked");
        var world = Game;
        world.Browser = new DesktopBrowser();
        var early = new StartupLog();
        world.Log = early;
        var fontRaster = FontAtlas.RasterizeAsync(Path.Combine(AppContext.BaseDirectory, "content", "fonts", "DejaVuSans.ttf"), TextsToDraw, advances => world.FontAdvances = advances);
        _ = fontRaster.ContinueWith(_ => StartupTrace.Mark("fonts rasterised"), TaskScheduler.Default);
        var prepared = Task.Run(() =>
        {
            World.Current = world;
            StopSignals.Install();
            OpenDataFolder(options, early);
            // Registering the game's scenes loads the game's assemblies, which need not delay the window.
            return Prepare(options, world);
        });
        var warm = Task.Run(() =>
        {
            CompileWindowCode();
            StartupTrace.Mark("window code compiled");
        });

        using var window = GameWindow.Open(fontRaster, WindowSettingsPath(options));
        StartupTrace.Mark("window ready");
        var start = prepared.GetAwaiter().GetResult();
        warm.GetAwaiter().GetResult();
        StartupTrace.Mark("waited for the workers");
        if (start.ExitCode is int code)
            return Fail(code, start.Message);
        if (window is null)
        {
            Console.Error.WriteLine("Kelvanor.Desktop: no window could be opened (no display?); --headless runs without one");
            return ExitNoWindow;
        }

        window.World = world;
        // Sounds and downloads are first needed at the first tap; the sound device opens and the
        // content server starts after the first frame is shown.
        window.Frame();
        EmbeddedContent.Release();
        using var audio = new RaylibAudio(Path.Combine(AppContext.BaseDirectory, "content", "sounds"));
        world.Audio = audio;
        if (start.Script is null)
        {
            window.Run();
            return Finish(world, ExitOk);
        }
        return Finish(world, RunScript(window, start));
    }

    private static int RunScript(IScriptHost host, Start start)
    {
        try
        {
            return Report(new AutomationRunner(new StoppableScriptHost(host), start.ScreenshotDir).Run(start.Script!));
        }
        catch (OperationCanceledException e)
        {
            // Stopped in the first frame, before any step.
            Console.Error.WriteLine(e.Message);
            return ExitScriptFailed;
        }
    }

    /// <summary>The window's settings file in the data folder; null when the folder's path cannot be formed.</summary>
    private static string? WindowSettingsPath(DesktopOptions options)
    {
        try
        {
            return WindowSettings.PathIn(Path.GetFullPath(options.DataDir ?? DataFolder.DefaultPath()));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or System.Security.SecurityException)
        {
            return null;
        }
    }

    /// <summary>
    /// The log files of the claimed data folder. Lines written meanwhile wait in
    /// <paramref name="early"/>, when given, and go to the files after.
    /// </summary>
    private static void OpenDataFolder(DesktopOptions options, StartupLog? early)
    {
        string dataDir = DataFolder.Path;
        StartupTrace.Mark("data folder");
        var files = new List<FileLog> { new(Path.Combine(dataDir, "kelvanor.log")) };
        if (options.LogFile is not null)
            files.Add(new FileLog(Path.GetFullPath(options.LogFile)));
        ILog log = files.Count == 1 ? files[0] : new TeeLog(files[0], files[1]);
        // Closing writes the count of a last repeated line.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => files.ForEach(f => f.Dispose());
        if (early is null)
            Game.Log = log;
        else
            early.Attach(log);
    }

    /// <summary>Settings, the script and the first scene: everything but the window.</summary>
    private static Start Prepare(DesktopOptions options, World world)
    {
        string screenshotDir = Path.GetFullPath(options.ScreenshotDir ?? ".");
        string dataDir = DataFolder.Path;

        IReadOnlyList<ScriptStep>? script = null;
        if (options.Script is not null)
        {
            string text;
            // A folder would read as "access denied" and a FIFO would block the start.
            string? notAFile = FileKinds.Of(options.Script, followLinks: true) switch
            {
                FileKind.Missing => "there is no script file " + options.Script,
                FileKind.Directory => "the script " + options.Script + " is a folder, not a file",
                FileKind.Special => "the script " + options.Script + " is not a regular file",
                _ => null,
            };
            if (notAFile is not null)
                return new Start(null, null, screenshotDir, ExitUsage, notAFile);
            try
            {
                text = File.ReadAllText(options.Script);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                return new Start(null, null, screenshotDir, ExitUsage, $"the script cannot be read: {e.Message}");
            }
            var (steps, parseError) = AutomationScript.Parse(text);
            if (parseError is not null)
                return new Start(null, null, screenshotDir, ExitScriptFailed, parseError.ToString());
            script = steps;
        }

        if (options.Resources is { } resources && !Directory.Exists(resources))
            return new Start(null, null, screenshotDir, ExitUsage, $"--resources {resources} is not a folder; the built-in levels are read from there");
        ApplySettings(options, world);
        if (!Directory.Exists(ResourcesFolder.Root))
            GameLog.Error("start: no resources folder at " + ResourcesFolder.Root + "; the built-in game has no levels");

        SceneSet scenes = world.scenes;
        GameScenes.Register(scenes);
        int first = options.Scene ?? 0;
        if (!scenes.Contains(first))
            return new Start(null, null, screenshotDir, ExitUsage, $"scene {first} is not in this build");

        GameLog.Info($"start: data folder {dataDir}, scene {first}, {(options.Headless ? "headless" : "window")}");
        Leftovers.Remove(dataDir);
        StartupTrace.Mark("settings and script");
        World.Current = world;
        world.OpenSceneNow(first);
        StartupTrace.Mark("first scene built");
        if (!options.Headless)
        {
            // The scene's first frame (its components' Start) runs here too, so the window's
            // first picture shows it complete.
            world.Frame(1f / 60f);
            StartupTrace.Mark("first scene started");
        }
        return new Start(world, script, screenshotDir, null, null);
    }

    private static int Fail(int code, string? message)
    {
        if (message is null)
            return code;
        if (code == ExitUsage)
            return Usage(message);
        Console.Error.WriteLine(message);
        return code;
    }

    private static void ApplySettings(DesktopOptions options, World world)
    {
        if (options.Seed is int seed)
            world.Random = new SeededRandom(seed);
        if (options.ContentUrl is { } url)
            Translation.internetpath = url;
        if (options.Resources is { } resources)
            world.ResourcesRoot = Path.GetFullPath(resources);
        if (options.ContentUrl is null)
            ContentAddress.Settled = EmbeddedContent.StartInBackground(held: !options.Headless);
        if (options.AdDelay is double delay)
            world.AdSettings.LoadDelay = delay;
        if (options.AdFill is AdFill fill)
            world.AdSettings.Fill = fill;
        if (options.AdVideoWait is double wait)
            GameSettings.VideoButtonDelay = wait;
        world.Development = new DevelopmentStart { Scene = options.Scene, Language = options.Lang, Level = options.Level };
    }

    private static IEnumerable<string> TextsToDraw() => GameTexts.All(ResourcesFolder.Root);

    /// <summary>JIT-compiles the drawing and loop code, which otherwise costs the first frame tens of milliseconds.</summary>
    private static void CompileWindowCode()
    {
        Compile(typeof(Renderer));
        Compile(typeof(GameWindow));
        Compile(typeof(CanvasView));
        Compile(typeof(TextureCache));
        Compile(typeof(ShapeShader));
        Compile(typeof(AutomationRunner));
    }

    // Each type named where it is given, so a trimmed build keeps the methods this walks.
    private static void Compile([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (MethodInfo method in type.GetMethods(all))
        {
            if (method.IsAbstract || method.ContainsGenericParameters)
                continue;
            try
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException)
            {
                // Compiling ahead is only a speed-up; such a method compiles on first call.
            }
        }
    }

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
