using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kelvanor.Platform;

namespace Kelvanor.Bench;

/// <summary>The engine's per-frame costs on a full play board: 20 tiles in a grid, each a button with labels, outline and clips.</summary>
[MemoryDiagnoser]
public class EngineBenchmarks
{
    private World world = null!;
    private GameObject board = null!;
    private GameObject template = null!;

    [GlobalSetup]
    public void Setup()
    {
        var scenes = new SceneSet();
        scenes.Add(0, "play", _ =>
        {
            var canvas = new GameObject("canvas");
            canvas.transform.StretchToParent();
            board = new GameObject("board", canvas);
            board.transform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 900));
            var grid = board.AddComponent<GridLayout>();
            grid.cellSize = new Vector2(160, 160);
            grid.spacing = new Vector2(10, 10);
            grid.columns = 4;

            template = GameObject.Template("tile");
            template.AddComponent<Image>();
            template.AddComponent<Outline>();
            template.AddComponent<Button>();
            template.AddComponent<Animation>().AddClip("solved", new AnimationClip(0.3f).Scale(null, 0f));
            new GameObject("letters", template).AddComponent<Label>().text = "AB";
            new GameObject("order", template).AddComponent<Label>();
            for (int i = 0; i < 20; i++) Component.Instantiate(template, board);
        });
        world = new World(scenes);
        World.Current = world;
        world.OpenSceneNow(0);
        world.Frame(1f / 60f);
    }

    [Benchmark]
    public void IdleFrame() => world.Frame(1f / 60f);

    [Benchmark]
    public GameObject? HitTestOnBoard() => world.HitTest(360, 640);

    /// <summary>What a renderer does each drawn frame: walk the tree and place every rectangle.</summary>
    [Benchmark]
    public float WalkAndPlaceEverything()
    {
        float sum = 0;
        foreach (var o in world.ActiveObjectsInDrawOrder())
            sum += o.transform.worldRect.x + o.transform.worldAlpha;
        return sum;
    }

    [Benchmark]
    public void CopyTileAndLayOutBoard()
    {
        var copy = Component.Instantiate(template, board);
        world.LayoutNow();
        Component.Destroy(copy);
        world.Frame(1f / 60f);
    }
}
