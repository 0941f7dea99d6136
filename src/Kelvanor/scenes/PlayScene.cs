using System.Globalization;
using Kelvanor.Platform;

namespace Kelvanor.SceneContent;

/// <summary>Scene 3, the play scene.</summary>
public static class PlayScene
{
    public const int BuildIndex = 3;

    public static void Build(Scene scene)
    {
        var screen = SceneParts.BeginScreen("PlayScreen");
        string level = (Translation.LevelIndex + 1).ToString(CultureInfo.InvariantCulture);
        Theme.MakeTitle(screen, LanguageCulture.Text(Translation.m_level) + " " + level);
        SceneParts.AddServices();
    }
}
