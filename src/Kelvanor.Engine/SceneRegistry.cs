namespace Kelvanor.Platform;

/// <summary>The game's scenes; the scene code registers its builders here at start-up.</summary>
public static class SceneRegistry
{
    public static SceneSet Default { get; } = new();

    public static void Register(int buildIndex, string name, Action<Scene> build) => Default.Add(buildIndex, name, build);
}
