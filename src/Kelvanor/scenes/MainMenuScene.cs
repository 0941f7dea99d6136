using System.Numerics;
using Kelvanor.Platform;

namespace Kelvanor.SceneContent;

/// <summary>Scene 1, the main menu: play, reset, our other games, the sound switch, choose game, change the language.</summary>
public static class MainMenuScene
{
    public const int BuildIndex = 1;

    public static void Build(Scene scene)
    {
        var screen = SceneParts.BeginScreen("MainMenuScreen");
        Theme.MakeLogo(screen);

        var click = SceneParts.AddServices();
        var settings = new GameObject("MainMenuController", screen).AddComponent<PlaySceneSettings>();
        var column = SceneParts.MenuColumn(screen, 6, centreY: 700f);

        var play = SceneParts.SceneButton(column, "PlayButton", LanguageCulture.Text(Translation.m_play),
            LevelListScene.BuildIndex, ButtonKind.Primary, click);
        settings.playText = play.label;

        var reset = Theme.MakeButton(column, "ResetButton", LanguageCulture.Text(Translation.m_reset), ButtonKind.Secondary);
        reset.button.onClick.AddListener(click.SoundForButton);
        reset.button.onClick.AddListener(settings.ShowResetPanelWindow);
        settings.resetText = reset.label;
        settings.ResetButton = reset.gameObject;

        var ours = Theme.MakeButton(column, "OurGamesButton", LanguageCulture.Text(Translation.ourgame), ButtonKind.Secondary);
        ours.button.onClick.AddListener(click.SoundForButton);
        ours.button.onClick.AddListener(settings.OpenUrlAllOurGame);
        settings.ourGameText = ours.label;

        var sound = SoundSwitch(column, click);
        settings.soundText = sound.label;

        var choose = SceneParts.SceneButton(column, "ChooseGameButton", LanguageCulture.Upper(LanguageCulture.Text(Translation.choose_game)),
            GameChoiceScene.BuildIndex, ButtonKind.Secondary, click);
        settings.chooseGame = choose.label;

        var language = SceneParts.SceneButton(column, "ChangeLanguageButton", LanguageCulture.Upper(LanguageCulture.Text(Translation.change_language)),
            LanguageScene.BuildIndex, ButtonKind.Secondary, click, clearsLanguage: true);
        settings.languageText = language.label;

        settings.ResetProgressPanel = ResetDialog(screen, reset.gameObject, click);
    }

    // The label sits beside the picture of the switch, both centred together.
    private static ButtonParts SoundSwitch(GameObject column, SoundMain click)
    {
        string text = LanguageCulture.Upper(LanguageCulture.Text(Translation.soundText));
        var parts = Theme.MakeButton(column, "SoundButton", text, ButtonKind.Secondary);
        const float icon = 52f;
        var iconObject = new GameObject("SoundIcon", parts.gameObject);
        iconObject.transform.Place(new Vector2(0f, 0.5f), new Vector2(Theme.SpaceL, 0f), new Vector2(icon, icon));
        var image = iconObject.AddComponent<Image>();
        image.color = Theme.Accent;
        image.raycastTarget = false;
        image.preserveAspect = true;

        var logic = parts.gameObject.AddComponent<SoundButtonLogic>();
        logic.soundbutton = image;
        logic.soundImage = [Icons.Get(Icons.SoundOn), Icons.Get(Icons.SoundOff)];
        // Switch first, then the click, which follows the new setting: silent when turned off.
        parts.button.onClick.AddListener(logic.ButtonSounsActive);
        parts.button.onClick.AddListener(click.SoundForButton);
        return parts;
    }

    private static GameObject ResetDialog(GameObject screen, GameObject resetButton, SoundMain click)
    {
        ResetProgressPanelWindow? closer = null;
        var dialog = Theme.MakeDialog(screen, "ResetProgressPanel", new Vector2(600f, 500f), LanguageCulture.Text(Translation.m_reset),
            close: () => closer?.Close());
        var window = closer = dialog.root.AddComponent<ResetProgressPanelWindow>();
        window.ResetProgressPanel = dialog.root;
        window.ResetButton = resetButton;
        window.topText = dialog.title;

        var messageBox = new GameObject("MessageBox", dialog.card);
        messageBox.transform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(520f, 180f));
        window.messageText = Theme.MakeLabel(messageBox, "Message", LanguageCulture.Text(Translation.m_eraseWarning), TextRole.Body);
        window.messageText.wrap = true;

        const float width = 250f;
        var row = new GameObject("Buttons", dialog.card);
        row.transform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -Theme.SpaceL), new Vector2(2 * width + Theme.SpaceS, Theme.ButtonHeight));
        var grid = row.AddComponent<GridLayout>();
        grid.columns = 2;
        grid.cellSize = new Vector2(width, Theme.ButtonHeight);
        grid.spacing = new Vector2(Theme.SpaceS, 0f);

        var cancel = Theme.MakeButton(row, "CloseButton", LanguageCulture.Text(Translation.m_close), ButtonKind.Secondary, new Vector2(width, Theme.ButtonHeight));
        cancel.button.onClick.AddListener(click.SoundForButton);
        cancel.button.cancel = true;
        cancel.button.onClick.AddListener(window.CloseWithAnim);

        var ok = Theme.MakeButton(row, "OkButton", LanguageCulture.Upper(LanguageCulture.Text(Translation.m_ok)), ButtonKind.Danger, new Vector2(width, Theme.ButtonHeight));
        ok.button.onClick.AddListener(click.SoundForButton);
        ok.button.onClick.AddListener(window.ClearAllProgress);
        ok.button.onClick.AddListener(window.CloseWithAnim);
        window.okText = ok.label;
        return dialog.root;
    }
}
