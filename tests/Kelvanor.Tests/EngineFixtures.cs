using Kelvanor.Platform;

namespace Kelvanor.Tests;

/// <summary>Small worlds for engine tests: each host gets its own scene set, so tests run side by side.</summary>
internal static class EngineFixtures
{
    public static HeadlessHost Host(Action<Scene> scene0, Action<Scene>? scene1 = null)
    {
        var scenes = new SceneSet();
        scenes.Add(0, "first", scene0);
        scenes.Add(1, "second", scene1 ?? (_ => { }));
        return new HeadlessHost(scenes);
    }

    /// <summary>An object with a rectangle at a canvas position (top-left anchored).</summary>
    public static GameObject Box(string name, GameObject? parent, float x, float y, float w, float h)
    {
        var o = new GameObject(name, parent);
        o.transform.Place(System.Numerics.Vector2.Zero, new(x, y), new(w, h));
        return o;
    }
}

/// <summary>Writes every lifecycle call into a shared journal.</summary>
internal sealed class Probe : Component
{
    public List<string> journal = [];
    public string tag = "";

    private void Note(string what) => journal.Add(tag + what);

    public override void Awake() => Note("Awake");
    public override void OnEnable() => Note("OnEnable");
    public override void Start() => Note("Start@" + Time.frameCount);
    public override void Update() => Note("Update@" + Time.frameCount);
    public override void OnDisable() => Note("OnDisable");
    public override void OnDestroy() => Note("OnDestroy");

    protected override Component CreateCopy() => new Probe();

    // A copy keeps its own journal.
    protected override void CopyFrom(Component source, CopyMap map) => tag = ((Probe)source).tag;
}
