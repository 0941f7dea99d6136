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
