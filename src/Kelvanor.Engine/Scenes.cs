namespace Kelvanor.Platform;

/// <summary>Scene switching for game code.</summary>
public static class Scenes
{
    /// <summary>Switches to the scene after the current frame; the calling operation runs on to its end.</summary>
    public static void Load(int buildIndex) => World.Current.LoadScene(buildIndex);

    public static int ActiveBuildIndex => World.Current.activeScene.buildIndex;

    public static Scene Active => World.Current.activeScene;
}
