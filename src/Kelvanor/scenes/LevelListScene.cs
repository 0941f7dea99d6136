using Kelvanor.Platform;

namespace Kelvanor.SceneContent;

/// <summary>Scene 2, the level list.</summary>
public static class LevelListScene
{
    public const int BuildIndex = 2;

    public static void Build(Scene scene)
    {
        var screen = SceneParts.BeginScreen("LevelListScreen");
        Theme.MakeTitle(screen, LanguageCulture.Text(Translation.m_chooseLevel));
        SceneParts.AddServices();
    }
}
