using System.Collections.Concurrent;

namespace Kelvanor.Platform;

/// <summary>Scene builders by build index; a host gives its world the game's set, tests may use their own.</summary>
public sealed class SceneSet
{
    private readonly ConcurrentDictionary<int, (string name, Action<Scene> build)> scenes = new();

    /// <summary>Registers (or replaces) the builder of one scene.</summary>
    public void Add(int buildIndex, string name, Action<Scene> build) => scenes[buildIndex] = (name, build);

    public bool Contains(int buildIndex) => scenes.ContainsKey(buildIndex);

    internal (string name, Action<Scene> build) Get(int buildIndex) =>
        scenes.TryGetValue(buildIndex, out var s) ? s : ("", BuildNothing);

    private static void BuildNothing(Scene scene)
    {
    }
}

/// <summary>The open scene. Objects made while its builder runs become its roots.</summary>
public sealed class Scene
{
    private readonly World world;

    internal Scene(World world, int buildIndex, string name)
    {
        this.world = world;
        this.buildIndex = buildIndex;
        this.name = name;
    }

    public int buildIndex { get; }

    public string name { get; }

    public IReadOnlyList<GameObject> rootObjects => world.sceneRoots;
}

/// <summary>Scene switching for game code.</summary>
public static class Scenes
{
    /// <summary>Switches to the scene after the current frame; the calling operation runs on to its end.</summary>
    public static void Load(int buildIndex) => World.Current.LoadScene(buildIndex);

    public static int ActiveBuildIndex => World.Current.activeScene.buildIndex;

    public static Scene Active => World.Current.activeScene;
}

public static class Application
{
    /// <summary>Asks the host to end the app after this frame.</summary>
    public static void Quit() => World.Current.QuitRequested = true;

    /// <summary>Hands an address to the system's browser (or the recording fake in tests).</summary>
    public static void OpenURL(string url)
    {
        try
        {
            World.Current.Browser.OpenUrl(url);
        }
        catch (Exception e)
        {
            GameLog.Error($"opening {url} failed: {e.Message}");
        }
    }

    public static string persistentDataPath => DataFolder.Path;
}

/// <summary>Game time of the current world.</summary>
public static class Time
{
    public static float deltaTime => World.Current.deltaTime;

    public static float time => (float)World.Current.time;

    public static double timeAsDouble => World.Current.time;

    public static long frameCount => World.Current.frameCount;
}

public static class Input
{
    /// <summary>True during the frame in which the back key went down.</summary>
    public static bool BackKeyDown => World.Current.Input.BackKeyDown;

    public static bool BackspaceDown => World.Current.Input.BackspaceDown;

    /// <summary>True during the frame after the key went down with exactly these modifiers.</summary>
    public static bool GetKeyDown(Key key, bool ctrl = false) => World.Current.Input.KeyDown(key, ctrl);

    /// <summary>The text typed since the last frame.</summary>
    public static string inputString => World.Current.Input.TypedText;
}
