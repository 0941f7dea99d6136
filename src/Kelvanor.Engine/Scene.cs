namespace Kelvanor.Platform;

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
