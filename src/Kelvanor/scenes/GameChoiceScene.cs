using Kelvanor.Platform;

namespace Kelvanor.SceneContent;

/// <summary>
/// Scene 4, the game choice. For now it offers the built-in game only, under the name its
/// catalogue entry will bear, so the flow can be walked from the first launch on.
/// </summary>
public static class GameChoiceScene
{
    public const int BuildIndex = 4;

    public const string BuiltInGameButton = "Game_Main";

    public static void Build(Scene scene)
    {
        var screen = SceneParts.BeginScreen("GameChoiceScreen");
        Theme.MakeTitle(screen, LanguageCulture.Text(Translation.choose_game));

        var click = SceneParts.AddServices();
        var column = SceneParts.MenuColumn(screen, 2);
        SceneParts.SceneButton(column, BuiltInGameButton, LanguageCulture.Upper(LanguageCulture.Text(Translation.main_game)),
            MainMenuScene.BuildIndex, ButtonKind.Primary, click);
        SceneParts.SceneButton(column, "ChangeLanguageButton", LanguageCulture.Upper(LanguageCulture.Text(Translation.change_language)),
            LanguageScene.BuildIndex, ButtonKind.Secondary, click, clearsLanguage: true);
    }
}
