using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Kelvanor.Platform;
using Kelvanor.Platform.Automation;
using Raylib_cs;

namespace Kelvanor.Desktop;

/// <summary>
/// The Raylib window: runs the world's frames in real time, feeds it the mouse and the back key,
/// and draws only when something visible may have changed. At rest it polls input a few dozen
/// times a second and sleeps, which keeps a software renderer's idle cost near zero.
/// </summary>
internal sealed class GameWindow : IScriptHost, IDisposable
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int MinWidth = 270;
    public const int MinHeight = 480;

    private const double ActivePeriod = 1.0 / 60.0;

    /// <summary>How often input is polled while nothing moves.</summary>
    private const double IdlePeriod = 1.0 / 30.0;

    /// <summary>A window uncovered by another is not told to us; a rare full redraw repairs it.</summary>
    private const double RefreshPeriod = 5.0;

    private const float MaxFrameSeconds = 0.1f;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly Renderer renderer;
    private readonly FontAtlas fonts;
    private double lastFrameAt;
    private double lastDrawAt = double.NegativeInfinity;
    private long drawnVersion = -1;
    private bool drawnFocused;
    private bool forceDraw = true;
    private bool firstFrameLogged;
    private long hoverVersion = -1;
    private Vector2 hoverMouse = new(float.NaN, float.NaN);
    private bool handCursor;
    private Task<(nint, nint)?>? mouseHookSearch = MouseButtonEvents.FindAsync();
    private readonly string? settingsPath;
    private int minWidth = MinWidth, minHeight = MinHeight;

    /// <summary>The window's size and place before it went fullscreen, which is what a next run restores.</summary>
    private (int Width, int Height, int X, int Y)? windowed;

    private GameWindow(Task<FontAtlas.Raster?[]> fontRaster, string? settingsPath)
    {
        this.settingsPath = settingsPath;
        Raylib.SetExitKey(KeyboardKey.Null);
        SetIcon();
        FitToScreen();
        if (settingsPath is not null)
            Restore(WindowSettings.Read(settingsPath));
        StartupTrace.Mark("window placed");
        fonts = FontAtlas.Finish(fontRaster.GetAwaiter().GetResult());
        StartupTrace.Mark("fonts uploaded");
        renderer = new Renderer(fonts);
    }

    /// <summary>
    /// Opens the window; null, logged, where none can open (no display). The size, place and
    /// fullscreen state of the last run come from <paramref name="settingsPath"/> and go back there at the end.
    /// </summary>
    public static GameWindow? Open(Task<FontAtlas.Raster?[]> fontRaster, string? settingsPath = null)
    {
        if (!DisplayReachable())
        {
            GameLog.Error("desktop: no X display (DISPLAY is not set) to open a window on");
            return null;
        }
        StartupTrace.Mark("window opening");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        unsafe
        {
            // Raylib goes on after its platform layer failed and crashes in its first OpenGL call;
            // its own report of that failure is the last moment to leave cleanly.
            Raylib.SetTraceLogCallback(&OnOpeningLog);
            Raylib.InitWindow(DefaultWidth, DefaultHeight, "Kelvanor");
            Raylib.SetTraceLogCallback(null);
        }
        StartupTrace.Mark("window open");
        if (Raylib.IsWindowReady())
            return new GameWindow(fontRaster, settingsPath);
        GameLog.Error("desktop: no window could be opened");
        return null;
    }

    /// <summary>The exit code of a run whose window cannot open; the contract's 3.</summary>
    public const int ExitNoWindow = 3;

    /// <summary>The platform layer's last error while the window opens, for the message.</summary>
    private static string? openingError;

    /// <summary>
    /// Raylib's log while the window opens: printed as Raylib prints it, and on the platform
    /// layer's failure (no display, or no OpenGL 3.3) the game says so and ends with exit 3.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnOpeningLog(int level, sbyte* format, sbyte* args)
    {
        string text = Logging.GetLogMessage((nint)format, (nint)args);
        if (level < (int)TraceLogLevel.Warning)
            return;
        Console.WriteLine(((TraceLogLevel)level).ToString().ToUpperInvariant() + ": " + text);
        // "GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig"
        var error = System.Text.RegularExpressions.Regex.Match(text, @"^GLFW: Error: (\d+) Description: (.*)$");
        if (error.Success)
        {
            openingError = error.Groups[2].Value;
            // No such API, version or pixel format, or no display: Raylib cannot go on (with no
            // window it crashes before it reports the failure itself). Other errors pass.
            if (error.Groups[1].Value is "65537" or "65542" or "65543" or "65545" or "65550")
                NoWindow(openingError);
        }
        if (text.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal) || text.StartsWith("SYSTEM: Failed to initialize", StringComparison.Ordinal))
            NoWindow(openingError ?? text);
    }

    private static void NoWindow(string why)
    {
        GameLog.Error("desktop: no window could be opened: " + why);
        Console.Error.WriteLine("Kelvanor.Desktop: no window could be opened (" + why
            + "); the game needs a display with OpenGL 3.3; --headless runs without one");
        Console.Out.Flush();
        Environment.Exit(ExitNoWindow);
    }

    /// <summary>The world it shows; set once the start-up work has built it.</summary>
    public World World { get; set; } = null!;

    public bool CanScreenshot => true;

    public int FramesDrawn { get; private set; }

    public long FramesRun { get; private set; }

    /// <summary>
    /// On Linux a missing DISPLAY is caught before Raylib tries. (Asking the X server itself costs
    /// about 18 ms of the start; a set but dead DISPLAY is caught by <see cref="OnOpeningLog"/>.)
    /// </summary>
    private static bool DisplayReachable() =>
        !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>
    /// Scales the window for the screen's DPI and keeps it within a small screen's height. Window
    /// sizes are pixels on Linux and Windows, so a 2x screen needs twice the pixels; macOS counts
    /// in points, which are scaled already.
    /// </summary>
    private void FitToScreen()
    {
        Vector2 dpi = Raylib.GetWindowScaleDPI();
        float scale = dpi.X > 0.5f && !OperatingSystem.IsMacOS() ? dpi.X : 1f;
        int width = (int)(DefaultWidth * scale), height = (int)(DefaultHeight * scale);
        int monitor = Raylib.GetCurrentMonitor();
        int screenHeight = Raylib.GetMonitorHeight(monitor);
        if (screenHeight > 0 && height > screenHeight * 0.9f)
        {
            height = Math.Max(MinHeight, (int)(screenHeight * 0.9f));
            width = height * 9 / 16;
        }
        minWidth = (int)(MinWidth * scale);
        minHeight = (int)(MinHeight * scale);
        Raylib.SetWindowMinSize(minWidth, minHeight);
        if (width != DefaultWidth || height != DefaultHeight)
            Raylib.SetWindowSize(width, height);
        GameLog.Info(string.Create(CultureInfo.InvariantCulture,
            $"window: {width}x{height} px, DPI scale {dpi.X:F2}, screen height {screenHeight} px"));
    }

    /// <summary>The game's icon on the window, for the title bar and the task bar (macOS shows the app bundle's).</summary>
    private static unsafe void SetIcon()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "content", "icon.png");
        if (OperatingSystem.IsMacOS() || !File.Exists(path))
            return;
        Raylib_cs.Image icon = Raylib.LoadImage(path);
        if (icon.Data == null)
            return;
        Raylib.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    /// <summary>The last run's size (kept within the screen and above the minimum), place when it is on a screen, and fullscreen state.</summary>
    private void Restore(WindowSettings? saved)
    {
        if (saved is null)
            return;
        int monitor = Raylib.GetCurrentMonitor();
        int screenWidth = Raylib.GetMonitorWidth(monitor), screenHeight = Raylib.GetMonitorHeight(monitor);
        int width = Math.Max(minWidth, saved.Width), height = Math.Max(minHeight, saved.Height);
        if (screenWidth > 0)
            width = Math.Min(width, screenWidth);
        if (screenHeight > 0)
            height = Math.Min(height, screenHeight);
        Raylib.SetWindowSize(width, height);
        bool placed = saved.X is int x && saved.Y is int y && OnAScreen(x, y, width);
        if (placed)
            Raylib.SetWindowPosition(saved.X!.Value, saved.Y!.Value);
        GameLog.Info(string.Create(CultureInfo.InvariantCulture,
            $"window: restored {width}x{height} px{(placed ? $" at {saved.X},{saved.Y}" : "")}{(saved.Fullscreen ? ", fullscreen" : "")}"));
        if (saved.Fullscreen)
            ToggleFullscreen();
    }

    /// <summary>True when the window's title bar would be on some screen, so the player can reach it.</summary>
    private static bool OnAScreen(int x, int y, int width)
    {
        for (int m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            Vector2 at = Raylib.GetMonitorPosition(m);
            int w = Raylib.GetMonitorWidth(m), h = Raylib.GetMonitorHeight(m);
            if (x + width / 2 >= at.X && x + width / 2 < at.X + w && y >= at.Y && y < at.Y + h - 40)
                return true;
        }
        return false;
    }

    /// <summary>F11 and Alt+Enter: fullscreen without a border at the screen's own resolution, and back.</summary>
    private void ToggleFullscreen()
    {
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Vector2 at = Raylib.GetWindowPosition();
            windowed = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)at.X, (int)at.Y);
        }
        Raylib.ToggleBorderlessWindowed();
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
            windowed = null;
        forceDraw = true;
    }

    private static bool FullscreenKeyPressed() =>
        Raylib.IsKeyPressed(KeyboardKey.F11)
        || ((Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))
            && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)));

    private void SaveSettings()
    {
        if (settingsPath is null)
            return;
        bool fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        Vector2 at = Raylib.GetWindowPosition();
        var (width, height, x, y) = fullscreen && windowed is { } w ? w : (Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)at.X, (int)at.Y);
        new WindowSettings(width, height, x, y, fullscreen).Write(settingsPath);
    }

    private CanvasView View => CanvasView.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Plays until the window closes or the game quits.</summary>
    public void Run()
    {
        while (!Raylib.WindowShouldClose() && !World.QuitRequested && StopSignals.Received is null)
        {
            bool drew = Step(capture: null);
            Pace(drew || World.IsAnimating ? ActivePeriod : IdleSleep());
        }
    }

    /// <summary>A script's frame: the same step, paced at the active rate so game time follows real time.</summary>
    public float Frame()
    {
        // Closing the window quits the game; the script then fails unless it has reached its end.
        if (Raylib.WindowShouldClose())
        {
            WindowClosed = true;
            World previous = World.Current;
            World.Current = World;
            Application.Quit();
            World.Current = previous;
        }
        double before = World.time;
        Step(capture: null);
        Pace(ActivePeriod);
        return (float)(World.time - before);
    }

    public bool WindowClosed { get; private set; }

    public bool Screenshot(string path, out string reason)
    {
        reason = "";
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = $"cannot make the folder: {e.Message}";
            return false;
        }
        bool saved = false;
        forceDraw = true;
        Step(capture: () => saved = SaveFramebuffer(path));
        if (!saved)
            reason = $"could not write {path}";
        return saved;
    }

    /// <summary>
    /// Writes the back buffer as PNG. LoadImageFromScreen multiplies the window size by the DPI
    /// scale, which reads past the buffer of a window that works in pixels; this reads exactly it.
    /// </summary>
    private static unsafe bool SaveFramebuffer(string path)
    {
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        byte* pixels = Rlgl.ReadScreenPixels(width, height);
        if (pixels == null)
            return false;
        var image = new Raylib_cs.Image
        {
            Data = pixels,
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return saved;
    }

    /// <summary>Input, one world frame, then a draw when needed; true when it drew.</summary>
    private bool Step(Action? capture)
    {
        HandleInput();

        double now = clock.Elapsed.TotalSeconds;
        float dt = (float)Math.Min(now - lastFrameAt, MaxFrameSeconds);
        lastFrameAt = now;
        World.Frame(dt);
        FramesRun++;
        UpdateHover();

        bool focused = Raylib.IsWindowFocused();
        bool draw = forceDraw || capture is not null
            || World.VisualVersion != drawnVersion
            || World.IsAnimating
            || focused != drawnFocused
            || now - lastDrawAt >= RefreshPeriod;
        if (!draw)
        {
            // EndDrawing polls input; a frame that skips it must poll by itself.
            Raylib.PollInputEvents();
            return false;
        }

        if (!firstFrameLogged) StartupTrace.Mark("first world frame");
        Raylib.BeginDrawing();
        renderer.Draw(World, View);
        if (!firstFrameLogged) StartupTrace.Mark("first scene drawn");
        if (capture is not null)
        {
            Rlgl.DrawRenderBatchActive();
            capture();
        }
        Raylib.EndDrawing();
        FramesDrawn++;
        drawnVersion = World.VisualVersion;
        drawnFocused = focused;
        lastDrawAt = now;
        forceDraw = false;
        if (!firstFrameLogged)
        {
            firstFrameLogged = true;
            double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            GameLog.Info(string.Create(CultureInfo.InvariantCulture, $"first frame drawn {ms:F0} ms after process start"));
            StartupTrace.Write(ms);
        }
        return true;
    }

    /// <summary>Canvas units one notch of the mouse wheel scrolls a list.</summary>
    private const float WheelStep = 120f;

    private void HandleInput()
    {
        if (Raylib.IsWindowResized())
            forceDraw = true;
        if (FullscreenKeyPressed())
            ToggleFullscreen();

        if (Raylib.IsMouseButtonPressed(MouseButton.Side) || Raylib.IsMouseButtonPressed(MouseButton.Back))
            World.PressBack();
        HandleKeys();

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f && View.ToCanvas(Raylib.GetMousePosition()) is { } w)
        {
            // One notch moves a list by about one entry; the wheel's positive direction is up.
            World.Scroll(w.X, w.Y, -wheel * WheelStep);
            forceDraw = true;
        }

        var buttons = LeftButtonEvents();
        if (buttons.Count == 0)
        {
            if (Raylib.IsMouseButtonDown(MouseButton.Left) && Raylib.GetMouseDelta() != Vector2.Zero
                && View.ToCanvas(Raylib.GetMousePosition()) is { } m)
            {
                World.PointerMove(m.X, m.Y);
                forceDraw = true;
            }
            return;
        }
        forceDraw = true;
        CanvasView view = View;
        foreach (var (down, position) in buttons)
        {
            Vector2? at = view.ToCanvas(position);
            if (down && at is { } p)
                World.PointerDown(p.X, p.Y);
            if (!down)
            {
                // Released on the bars: up far outside the canvas, so a pressed button lets go without a click.
                Vector2 q = at ?? new Vector2(-1e6f, -1e6f);
                World.PointerUp(q.X, q.Y);
            }
        }
    }

    /// <summary>What the mouse cursor shows now: "hand" over a button that can be clicked, else "arrow".</summary>
    public string? Cursor => handCursor ? "hand" : "arrow";

    /// <summary>Puts the mouse at a canvas point, as a player's hand would.</summary>
    public void PointTo(Vector2 canvas)
    {
        Vector2 at = View.ToWindow(canvas.X, canvas.Y);
        Raylib.SetMousePosition((int)MathF.Round(at.X), (int)MathF.Round(at.Y));
        hoverVersion = -1;
    }

    /// <summary>
    /// Hover and the hand cursor follow the mouse, and the scene when it changed beneath a still
    /// mouse (a dialog opened over the button). Asked only then, not every frame.
    /// </summary>
    private void UpdateHover()
    {
        Vector2 mouse = Raylib.GetMousePosition();
        if (mouse == hoverMouse && World.VisualVersion == hoverVersion)
            return;
        hoverMouse = mouse;
        Vector2? at = Raylib.IsCursorOnScreen() ? View.ToCanvas(mouse) : null;
        World.PointerHover(at);
        hoverVersion = World.VisualVersion;
        bool hand = World.HoveredButton is not null;
        if (hand != handCursor)
        {
            handCursor = hand;
            Raylib.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
        }
    }

    private static readonly (KeyboardKey raylib, Key key, bool repeats)[] KeyMap =
    [
        (KeyboardKey.Escape, Key.Escape, false),
        (KeyboardKey.Backspace, Key.Backspace, true),
        (KeyboardKey.Tab, Key.Tab, true),
        (KeyboardKey.Enter, Key.Enter, false),
        (KeyboardKey.KpEnter, Key.Enter, false),
        (KeyboardKey.Space, Key.Space, false),
        (KeyboardKey.Left, Key.Left, true),
        (KeyboardKey.Right, Key.Right, true),
        (KeyboardKey.Up, Key.Up, true),
        (KeyboardKey.Down, Key.Down, true),
        (KeyboardKey.Home, Key.Home, false),
        (KeyboardKey.End, Key.End, false),
    ];

    /// <summary>
    /// Named keys by key code; letters as text (GetCharPressed), so every layout and its accents and
    /// Cyrillic letters arrive as typed. With Ctrl held, a letter is a shortcut: Raylib then
    /// delivers no character, and the key code names the letter.
    /// </summary>
    private void HandleKeys()
    {
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        // AltGr reaches some systems as Ctrl+Alt: with Alt held, Ctrl makes no shortcut.
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool ctrl = !alt && (Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl));
        bool any = false;
        foreach (var (raylib, key, repeats) in KeyMap)
        {
            if (!Raylib.IsKeyPressed(raylib) && !(repeats && Raylib.IsKeyPressedRepeat(raylib))) continue;
            // Alt+Enter is the fullscreen switch, not a tap of the focused button.
            if (alt && key == Key.Enter) continue;
            World.PressKey(key, shift, ctrl);
            any = true;
        }

        if (ctrl)
        {
            for (var k = KeyboardKey.A; k <= KeyboardKey.Z; k++)
            {
                if (!Raylib.IsKeyPressed(k)) continue;
                World.PressKey(Key.A + (k - KeyboardKey.A), shift, ctrl: true);
                any = true;
            }
        }

        var typed = new System.Text.StringBuilder();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c is > 0 and <= 0x10FFFF && !char.IsControl((char)Math.Min(c, 0xFFFF)))
                typed.Append(char.ConvertFromUtf32(c is >= 0xD800 and <= 0xDFFF ? 0xFFFD : c));
        }

        if (typed.Length > 0)
        {
            World.TypeText(typed.ToString());
            any = true;
        }

        if (any) forceDraw = true;
    }

    /// <summary>
    /// The left button's presses and releases since the last poll, in order: each one GLFW
    /// reported where its events are hooked, else what Raylib's states before and after the poll show.
    /// </summary>
    private List<MouseButtonEvents.Event> LeftButtonEvents()
    {
        if (mouseHookSearch is { IsCompleted: true } search)
        {
            MouseButtonEvents.Install(search.Result);
            mouseHookSearch = null;
        }
        if (MouseButtonEvents.Installed)
            return MouseButtonEvents.Take();
        var events = new List<MouseButtonEvents.Event>(1);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
            events.Add(new(true, Raylib.GetMousePosition()));
        else if (Raylib.IsMouseButtonReleased(MouseButton.Left))
            events.Add(new(false, Raylib.GetMousePosition()));
        return events;
    }

    /// <summary>Seconds to sleep at rest: until the next timer is due, at most one idle period.</summary>
    private double IdleSleep()
    {
        if (World.NextTimerDue is { } due)
            return Math.Clamp(due - World.time, 0, IdlePeriod);
        return IdlePeriod;
    }

    private void Pace(double period)
    {
        double elapsed = clock.Elapsed.TotalSeconds - lastFrameAt;
        double rest = period - elapsed;
        if (rest > 0.0005)
            Thread.Sleep(TimeSpan.FromSeconds(rest));
    }

    public void Dispose()
    {
        SaveSettings();
        renderer.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
    }
}
