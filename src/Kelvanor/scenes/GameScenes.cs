using Kelvanor.Platform;

namespace Kelvanor.SceneContent;

/// <summary>The game's five scenes by build index. The host registers them once, before opening scene 0.</summary>
public static class GameScenes
{
    public static void Register(SceneSet set)
    {
        set.Add(LanguageScene.BuildIndex, "Language", LanguageScene.Build);
        set.Add(MainMenuScene.BuildIndex, "MainMenu", MainMenuScene.Build);
        set.Add(LevelListScene.BuildIndex, "LevelList", LevelListScene.Build);
        set.Add(PlayScene.BuildIndex, "Play", PlayScene.Build);
        set.Add(GameChoiceScene.BuildIndex, "GameChoice", GameChoiceScene.Build);
    }

    /// <summary>A scene set of its own holding the game's scenes (tests run hosts side by side).</summary>
    public static SceneSet CreateSet()
    {
        var set = new SceneSet();
        Register(set);
        return set;
    }
}
