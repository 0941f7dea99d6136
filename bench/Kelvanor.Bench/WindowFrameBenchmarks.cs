using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kelvanor.Desktop;
using Kelvanor.Platform;
using Kelvanor.SceneContent;
using Raylib_cs;
using Color = Kelvanor.Platform.Color;
using GameImage = Kelvanor.Platform.Image;

namespace Kelvanor.Bench;

/// <summary>
/// One drawn frame of the desktop window, drawn and presented: a play-like board of 20 rounded
/// tiles with shadows, outlines and captions, or the game's language screen. Needs an X display;
/// run under xvfb-run (see docs/performance.md). In process, since the window belongs to it.
/// </summary>
[InProcess]
public class WindowFrameBenchmarks
{
    private World world = null!;
    private FontAtlas fonts = null!;
    private Renderer renderer = null!;
    private CanvasView view;

    [Params(540)]
    public int WindowWidth { get; set; }

    [Params("board", "language")]
    public string Scene { get; set; } = "board";

    [GlobalSetup]
    public void Setup()
    {
        var scenes = new SceneSet();
        world = new World(scenes);
        World.Current = world;
        var raster = FontAtlas.RasterizeAsync(Path.Combine(AppContext.BaseDirectory, "content", "fonts", "DejaVuSans.ttf"), () => [], advances => world.FontAdvances = advances);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(WindowWidth, WindowWidth * 16 / 9, "bench");
        fonts = FontAtlas.Finish(raster.Result);
        renderer = new Renderer(fonts);
        view = CanvasView.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        world.DataPath = Directory.CreateTempSubdirectory("kelvanor-bench-").FullName;
        if (Scene == "language")
            GameScenes.Register(scenes);
        else
            scenes.Add(0, "board", _ => BuildBoard());
        world.OpenSceneNow(0);
        world.Frame(1f / 60f);
    }

    private static void BuildBoard()
    {
        var background = new GameObject("Background");
        background.transform.StretchToParent();
        background.AddComponent<GameImage>().color = Color.FromHex(0x2E4A7D);
        for (int i = 0; i < 20; i++)
        {
            var tile = new GameObject("piece_" + i, background);
            tile.transform.Place(Vector2.Zero, new Vector2(40 + i % 4 * 165, 200 + i / 4 * 165), new Vector2(150, 150));
            var image = tile.AddComponent<GameImage>();
            image.color = Color.FromHex(0xF7F3E8);
            image.cornerRadius = 18;
            image.shadowColor = new Color(0, 0, 0, 0.35f);
            image.shadowOffset = new Vector2(0, 6);
            image.shadowSoftness = 12;
            tile.AddComponent<Outline>().color = Color.FromBytes(168, 168, 168);
            tile.AddComponent<Button>();
            var caption = new GameObject("Text", tile);
            caption.transform.StretchToParent();
            var label = caption.AddComponent<Label>();
            label.text = i % 2 == 0 ? "ЖИ" : "ÇÃ";
            label.fontSize = 64;
        }
        var answer = new GameObject("Answer", background);
        answer.transform.Place(new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(640, 100));
        answer.AddComponent<Label>().text = "Выбери слово";
    }

    [Benchmark]
    public void DrawFrame()
    {
        Raylib.BeginDrawing();
        renderer.Draw(world, view);
        Raylib.EndDrawing();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        renderer.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
    }
}
