using BenchmarkDotNet.Attributes;
using Kelvanor.Desktop;
using Kelvanor.Platform;
using Kelvanor.SceneContent;
using Raylib_cs;

namespace Kelvanor.Bench;

/// <summary>
/// One scene switch of the menus in the desktop window, from the request to the first drawn
/// frame that shows the new scene's content: the switch frame (old scene destroyed, new one
/// built), the frame in which its components start (and read the save), then drawing and
/// presenting. The save holds 200 used slots, each a different string. Needs an X display; run under xvfb-run.
/// </summary>
[InProcess]
public class SceneSwitchBenchmarks
{
    private World world = null!;
    private FontAtlas fonts = null!;
    private Renderer renderer = null!;
    private CanvasView view;

    /// <summary>Target build index: 4 game choice, 1 main menu, 2 level list.</summary>
    [Params(4, 1, 2)]
    public int Target { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var scenes = new SceneSet();
        GameScenes.Register(scenes);
        world = new World(scenes);
        World.Current = world;
        var raster = FontAtlas.RasterizeAsync(Path.Combine(AppContext.BaseDirectory, "content", "fonts", "DejaVuSans.ttf"), () => [], advances => world.FontAdvances = advances);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(540, 960, "bench");
        fonts = FontAtlas.Finish(raster.Result);
        renderer = new Renderer(fonts);
        view = CanvasView.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        world.DataPath = Directory.CreateTempSubdirectory("kelvanor-bench-switch-").FullName;
        SavesXMLLogic.path = DataFolder.Path + "/save.trevok";
        // The level list's pictures come from the game's built levels, when a Release build of the game left them.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string built = Path.Combine(dir.FullName, "src", "Kelvanor.Desktop", "bin", "Release", "net10.0", "Resources");
            if (Directory.Exists(built))
            {
                world.ResourcesRoot = built;
                break;
            }
        }
        Translation.languageindex = 0;
        DopSettings.level_count = GameCatalogue.MainGameLevelCount;
        // Every slot used, each with its own parked game, as a long-played save holds them.
        var save = PlayedSaves.Make(GameCatalogue.SlotCount);
        save.progress_ended_levels[0] = 4;
        save.indexSolvedWords[0] = [0, 3, 7, 12, 15];
        save.ValueSave();

        world.OpenSceneNow(Target);
        world.Frame(1f / 60f);
    }

    [Benchmark]
    public void SwitchAndDraw()
    {
        Scenes.Load(Target);
        world.Frame(1f / 60f);
        world.Frame(1f / 60f);
        Raylib.BeginDrawing();
        renderer.Draw(world, view);
        Raylib.EndDrawing();
    }

    /// <summary>The same switch without drawing: what the game's own code costs.</summary>
    [Benchmark]
    public void SwitchOnly()
    {
        Scenes.Load(Target);
        world.Frame(1f / 60f);
        world.Frame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        renderer.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
    }
}
