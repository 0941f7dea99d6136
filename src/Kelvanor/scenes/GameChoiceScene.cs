using System.Numerics;
using Kelvanor.Platform;

namespace Kelvanor.SceneContent;

/// <summary>
/// Scene 4, the game choice: the built-in game and the add-on games of the catalogue as a
/// scrolling list of coloured entries, and the change-language button.
/// </summary>
public static class GameChoiceScene
{
    public const int BuildIndex = 4;

    public const string BuiltInGameButton = GameCatalogue.MainGameName;

    public const float EntryWidth = Canvas.Width - 2 * Theme.ScreenMargin;
    public const float EntryHeight = 132f;
    private const float IconSize = 64f;
    private const float TitleWidth = EntryWidth - 2 * Theme.SpaceM - IconSize - Theme.SpaceS;

    public static void Build(Scene scene) => Build(scene, GameCatalogue.Entries);

    /// <summary>The screen with the given catalogue (tests give their own).</summary>
    public static void Build(Scene scene, IReadOnlyList<CatalogueEntry> catalogue)
    {
        var screen = SceneParts.BeginScreen("GameChoiceScreen");
        var title = Theme.MakeTitle(screen, LanguageCulture.Text(Translation.choose_game));
        var click = SceneParts.AddServices();

        var controller = new GameObject("GameChoiceController", screen).AddComponent<DopSettings>();
        controller.chooseGame = title;
        controller.colors = Theme.LanguageColors;
        controller.titles = GameCatalogue.TitleTable(catalogue);

        var list = SceneParts.ScrollList(screen, "Catalogue", 270f, 1080f, out var content);
        var layout = content.AddComponent<VerticalLayout>();
        layout.fitHeight = true;
        layout.stretchWidth = true;
        layout.spacing = Theme.SpaceS;
        layout.padding = new Vector4Padding(0f, 0f, Theme.SpaceS, Theme.SpaceL);
        list.name = "Catalogue";

        var main = MakeEntry(content, BuiltInGameButton, out var mainParts);
        main.GetComponent<Image>()!.color = Theme.MainGameFill;
        mainParts.button.onClick.AddListener(click.SoundForButton);
        mainParts.button.onClick.AddListener(controller.Game_Main);
        mainParts.korsina.SetActive(false);
        controller.MainGame = mainParts.title;
        controller.LevelTextCount = mainParts.levels;
        controller.games.Add(mainParts.button);

        foreach (var game in catalogue)
        {
            var entry = MakeEntry(content, game.SaveName, out var parts);
            var values = entry.AddComponent<GamesValues>();
            values.game_name = game.SaveName;
            values.mb = game.Mb;
            values.game_index = game.Slot;
            values.level_count = game.LevelCount;
            values.level_path = game.FileName;
            values.key = GameSettings.AddonKeys.TryGetValue(game.SaveName, out ushort key) ? key : game.Key;
            values.InfoGameText = parts.title;
            values.LevelText = parts.levels;
            values.LevelMb = parts.size;
            values.korsina = parts.korsina;
            parts.button.onClick.AddListener(click.SoundForButton);
            parts.button.onClick.AddListener(() => controller.Game_Dop(entry));
            controller.games.Add(parts.button);
        }

        var bottom = SceneParts.MenuColumn(screen, 1, centreY: 1180f);
        var language = SceneParts.SceneButton(bottom, "ChangeLanguageButton", LanguageCulture.Upper(LanguageCulture.Text(Translation.change_language)),
            LanguageScene.BuildIndex, ButtonKind.Secondary, click, clearsLanguage: true);
        controller.changeLang = language.label;

        controller.PanelInfoDownload = OfferDialog(screen);
    }

    private readonly record struct EntryParts(Button button, Label title, Label levels, Label size, GameObject korsina);

    // A coloured card: the title on top, the level count and the size beneath, the delete icon at the right.
    private static GameObject MakeEntry(GameObject parent, string name, out EntryParts parts)
    {
        var entry = new GameObject(name, parent);
        entry.transform.sizeDelta = new Vector2(EntryWidth, EntryHeight);
        var image = entry.AddComponent<Image>();
        image.cornerRadius = Theme.CardRadius - 8f;
        Theme.SetElevation(image, Theme.Elevation.Raised);
        var button = entry.AddComponent<Button>();

        var titleBox = Box(entry, "TitleBox", new Vector2(Theme.SpaceM, 18f), new Vector2(TitleWidth, 56f));
        var title = Theme.MakeLabel(titleBox, "Title", "", TextRole.Heading, Theme.OnFill);
        title.alignment = TextAlign.Left;
        title.wrap = false;
        title.fontSize = 38f;

        var levelsBox = Box(entry, "LevelsBox", new Vector2(Theme.SpaceM, 80f), new Vector2(TitleWidth * 0.6f, 36f));
        var levels = Theme.MakeLabel(levelsBox, "Levels", "", TextRole.Caption, Theme.OnFill.WithAlpha(0.92f));
        levels.alignment = TextAlign.Left;
        levels.fontSize = 26f;

        var sizeBox = Box(entry, "SizeBox", new Vector2(Theme.SpaceM + TitleWidth * 0.6f, 80f), new Vector2(TitleWidth * 0.4f, 36f));
        var size = Theme.MakeLabel(sizeBox, "Size", "", TextRole.Caption, Theme.OnFill.WithAlpha(0.92f));
        size.alignment = TextAlign.Right;
        size.fontSize = 26f;

        var korsina = new GameObject("korsina", entry);
        korsina.transform.Place(new Vector2(1f, 0.5f), new Vector2(-Theme.SpaceM, 0f), new Vector2(IconSize, IconSize));
        var bin = korsina.AddComponent<Image>();
        bin.color = Color.Black.WithAlpha(0.22f);
        bin.cornerRadius = IconSize / 2f;
        korsina.AddComponent<Button>();
        var glyph = new GameObject("Icon", korsina);
        glyph.transform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
        var glyphImage = glyph.AddComponent<Image>();
        glyphImage.sprite = Icons.Get(Icons.Trash);
        glyphImage.raycastTarget = false;

        // Long titles step down rather than run under the icon; fitted once the text is known.
        var fit = entry.AddComponent<FitLabel>();
        fit.label = title;
        fit.width = TitleWidth - 2 * Theme.SpaceM;

        parts = new EntryParts(button, title, levels, size, korsina);
        return entry;
    }

    private static GameObject Box(GameObject parent, string name, Vector2 topLeft, Vector2 size)
    {
        var box = new GameObject(name, parent);
        box.transform.Place(Vector2.Zero, topLeft, size);
        return box;
    }

    // Until the downloader arrives the offer only says what the game needs and closes again.
    private static GameObject OfferDialog(GameObject screen)
    {
        var dialog = Theme.MakeDialog(screen, DopSettings.OfferDialogName, new Vector2(600f, 460f),
            LanguageCulture.Text(Translation.info_download_but), closingSuffix: "_exit");
        var messageBox = new GameObject("MessageBox", dialog.card);
        messageBox.transform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(520f, 180f));
        var message = Theme.MakeLabel(messageBox, "Message", LanguageCulture.Text(Translation.info_download1), TextRole.Body);
        message.wrap = true;

        var buttons = new GameObject("Buttons", dialog.card);
        buttons.transform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -Theme.SpaceL), new Vector2(420f, Theme.ButtonHeight));
        var close = Theme.MakeButton(buttons, "CloseButton", LanguageCulture.Text(Translation.m_close), ButtonKind.Secondary, new Vector2(420f, Theme.ButtonHeight));
        close.button.onClick.AddListener(() => dialog.animation.Play(DopSettings.OfferDialogName + "_exit"));
        return dialog.root;
    }
}

/// <summary>Fits a label whose text its controller sets to one line of its width, whenever the text changes.</summary>
public sealed class FitLabel : Component
{
    public Label? label;
    public float width;
    public float minSize = Theme.CaptionSize;

    [NotCopied] private string? fitted;
    [NotCopied] private float size;

    public override void Update()
    {
        if (label == null || label.text == fitted) return;
        if (fitted is null) size = label.fontSize;
        fitted = label.text;
        label.fontSize = Theme.FitFontSize(label.text, width, size, minSize, label.bold);
    }
}
