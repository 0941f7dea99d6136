namespace Kelvanor.Platform;

/// <summary>The game's scenes; the scene code registers its builders here at start-up.</summary>
public static class SceneRegistry
{
    public static SceneSet Default { get; } = new();
}
