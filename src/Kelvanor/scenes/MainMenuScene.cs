using Kelvanor.Platform;

namespace Kelvanor.SceneContent;

/// <summary>Scene 1, the main menu: play, choose another game, change the language.</summary>
public static class MainMenuScene
{
    public const int BuildIndex = 1;

    public static void Build(Scene scene)
    {
        var screen = SceneParts.BeginScreen("MainMenuScreen");
        Theme.MakeLogo(screen);

        var click = SceneParts.AddServices();
        var column = SceneParts.MenuColumn(screen, 3);
        SceneParts.SceneButton(column, "PlayButton", LanguageCulture.Text(Translation.m_play),
            LevelListScene.BuildIndex, ButtonKind.Primary, click);
        SceneParts.SceneButton(column, "ChooseGameButton", LanguageCulture.Upper(LanguageCulture.Text(Translation.choose_game)),
            GameChoiceScene.BuildIndex, ButtonKind.Secondary, click);
        SceneParts.SceneButton(column, "ChangeLanguageButton", LanguageCulture.Upper(LanguageCulture.Text(Translation.change_language)),
            LanguageScene.BuildIndex, ButtonKind.Secondary, click, clearsLanguage: true);
    }
}
