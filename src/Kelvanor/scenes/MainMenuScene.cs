using System.Numerics;
using Kelvanor.Platform;

namespace Kelvanor.SceneContent;

/// <summary>Scene 1, the main menu: play, reset, our other games, the sound and animation switches, statistics, choose game, change the language.</summary>
public static class MainMenuScene
{
    public const int BuildIndex = SceneIndex.MainMenu;

    public static void Build(Scene scene)
    {
        var screen = SceneParts.BeginScreen("MainMenuScreen");
        Theme.MakeLogo(screen);

        var click = SceneParts.AddServices();
        var settings = new GameObject("MainMenuController", screen).AddComponent<PlaySceneSettings>();
        const int rows = 8;
        const float spacing = 14f;
        var column = Theme.MakeColumn(screen, "Buttons", new Vector2(0f, 712f),
            new Vector2(Theme.ButtonWidth, rows * Theme.ButtonHeight + (rows - 1) * spacing), spacing);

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
        AnimationSwitch(column, click);
        var statistics = Theme.MakeButton(column, "StatisticsButton", LanguageCulture.Upper(LanguageCulture.Text(Translation.m_statistics)), ButtonKind.Secondary);

        var choose = SceneParts.SceneButton(column, "ChooseGameButton", LanguageCulture.Upper(LanguageCulture.Text(Translation.choose_game)),
            GameChoiceScene.BuildIndex, ButtonKind.Secondary, click);
        settings.chooseGame = choose.label;

        var language = SceneParts.SceneButton(column, "ChangeLanguageButton", LanguageCulture.Upper(LanguageCulture.Text(Translation.change_language)),
            LanguageScene.BuildIndex, ButtonKind.Secondary, click, clearsLanguage: true);
        settings.languageText = language.label;

        settings.ResetProgressPanel = ResetDialog(screen, reset.gameObject, click);
        var statisticsWindow = StatisticsDialog(screen, click);
        statistics.button.onClick.AddListener(click.SoundForButton);
        statistics.button.onClick.AddListener(statisticsWindow.Open);
    }

    // A switch drawn as a track with a knob: the knob's side tells the state as well as the fill.
    private static void AnimationSwitch(GameObject column, SoundMain click)
    {
        string text = LanguageCulture.Upper(LanguageCulture.Text(Translation.m_animations));
        var parts = Theme.MakeButton(column, "MotionButton", text, ButtonKind.Secondary);
        const float width = 64f, height = 36f, inset = 4f;
        var trackObject = new GameObject("MotionTrack", parts.gameObject);
        trackObject.transform.Place(new Vector2(0f, 0.5f), new Vector2(Theme.SpaceL - 6f, 0f), new Vector2(width, height));
        var track = trackObject.AddComponent<Image>();
        track.cornerRadius = height / 2f;
        track.raycastTarget = false;
        var knob = new GameObject("MotionKnob", trackObject);
        float size = height - 2 * inset;
        knob.transform.Place(new Vector2(0f, 0.5f), new Vector2(inset, 0f), new Vector2(size, size));
        var knobImage = knob.AddComponent<Image>();
        knobImage.color = Color.White;
        knobImage.cornerRadius = size / 2f;
        knobImage.raycastTarget = false;

        var logic = parts.gameObject.AddComponent<MotionSwitch>();
        logic.track = track;
        logic.knob = knob;
        logic.onColor = Theme.Accent;
        logic.offColor = Theme.InkSoft;
        logic.travel = width - size - inset;
        parts.button.onClick.AddListener(logic.Toggle);
        parts.button.onClick.AddListener(click.SoundForButton);
    }

    private const float StatisticsHeight = 820f;

    private static StatisticsPanelWindow StatisticsDialog(GameObject screen, SoundMain click)
    {
        StatisticsPanelWindow? closer = null;
        var dialog = Theme.MakeDialog(screen, "StatisticsPanel", new Vector2(640f, StatisticsHeight), LanguageCulture.Text(Translation.m_statistics),
            close: () => closer?.Close());
        var window = closer = dialog.root.AddComponent<StatisticsPanelWindow>();
        window.StatisticsPanel = dialog.root;

        string[][] rows = [Translation.st_words, Translation.st_hints, Translation.st_earned, Translation.st_spent, Translation.st_streak];
        const float rowHeight = 56f, inner = 560f, numberWidth = 120f;
        var values = new Label?[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            var row = new GameObject("Row" + i, dialog.card);
            row.transform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 120f + i * rowHeight), new Vector2(inner, rowHeight));
            var nameBox = new GameObject("Name", row);
            nameBox.transform.Place(Vector2.Zero, Vector2.Zero, new Vector2(inner - numberWidth, rowHeight));
            string caption = LanguageCulture.Text(rows[i]);
            var name = Theme.MakeLabel(nameBox, "Text", caption, TextRole.Body);
            name.alignment = TextAlign.Left;
            name.fontSize = TextFit.FitFontSize(caption, inner - numberWidth, Theme.BodySize, Theme.CaptionSize, bold: false);
            var numberBox = new GameObject("Value", row);
            numberBox.transform.Place(new Vector2(1f, 0f), Vector2.Zero, new Vector2(numberWidth, rowHeight));
            var number = Theme.MakeLabel(numberBox, "Text", "0", TextRole.Body);
            number.alignment = TextAlign.Right;
            number.bold = true;
            values[i] = number;
        }

        window.values = values;
        var heading = new GameObject("LevelsHeading", dialog.card);
        heading.transform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 120f + rows.Length * rowHeight + Theme.SpaceS), new Vector2(inner, rowHeight));
        var headingLabel = Theme.MakeLabel(heading, "Text", LanguageCulture.Text(Translation.st_levels), TextRole.Body);
        headingLabel.alignment = TextAlign.Left;
        headingLabel.bold = true;
        var list = new GameObject("Levels", dialog.card);
        float top = 120f + (rows.Length + 1) * rowHeight + Theme.SpaceS;
        list.transform.Place(new Vector2(0.5f, 0f), new Vector2(0f, top), new Vector2(inner, StatisticsHeight - top - Theme.SpaceL - Theme.ButtonHeight - Theme.SpaceM));
        window.levels = Theme.MakeLabel(list, "Text", "", TextRole.Caption);
        window.levels.alignment = TextAlign.Left;
        window.levels.verticalAlignment = TextVAlign.Top;
        window.levels.wrap = true;

        var close = Theme.MakeButton(dialog.card, "CloseButton", LanguageCulture.Text(Translation.m_close), ButtonKind.Secondary);
        close.gameObject.transform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -Theme.SpaceL), Theme.ButtonSize);
        close.gameObject.transform.pivot = new Vector2(0.5f, 1f);
        close.button.cancel = true;
        close.button.onClick.AddListener(click.SoundForButton);
        close.button.onClick.AddListener(window.CloseWithAnim);
        return window;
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
        var dialog = Theme.MakeDialog(screen, "ResetProgressPanel", new Vector2(Theme.DialogWidth, 440f), LanguageCulture.Text(Translation.m_reset),
            close: () => closer?.Close());
        var window = closer = dialog.root.AddComponent<ResetProgressPanelWindow>();
        window.ResetProgressPanel = dialog.root;
        window.ResetButton = resetButton;
        window.topText = dialog.title;

        var messageBox = new GameObject("MessageBox", dialog.card);
        messageBox.transform.Place(new Vector2(0.5f, 0f), new Vector2(0f, Theme.DialogContentTop), new Vector2(520f, 160f));
        window.messageText = Theme.MakeLabel(messageBox, "Message", LanguageCulture.Text(Translation.m_eraseWarning), TextRole.Body);
        window.messageText.wrap = true;

        var half = Theme.DialogHalfButton;
        var row = Theme.MakeDialogButtonRow(dialog.card);

        var cancel = Theme.MakeButton(row, "CloseButton", LanguageCulture.Text(Translation.m_close), ButtonKind.Secondary, half);
        cancel.gameObject.transform.Place(new Vector2(0f, 0.5f), Vector2.Zero, half);
        cancel.button.onClick.AddListener(click.SoundForButton);
        cancel.button.cancel = true;
        cancel.button.onClick.AddListener(window.CloseWithAnim);

        var ok = Theme.MakeButton(row, "OkButton", LanguageCulture.Upper(LanguageCulture.Text(Translation.m_ok)), ButtonKind.Danger, half);
        ok.gameObject.transform.Place(new Vector2(1f, 0.5f), Vector2.Zero, half);
        Theme.SameSize(cancel.label, ok.label);
        ok.button.onClick.AddListener(click.SoundForButton);
        ok.button.onClick.AddListener(window.ClearAllProgress);
        ok.button.onClick.AddListener(window.CloseWithAnim);
        window.okText = ok.label;
        return dialog.root;
    }
}
