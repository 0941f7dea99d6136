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
        var dialogTitles = controller.gameObject.AddComponent<AddonDialogTitles>();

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
            parts.button.onClick.AddListener(() => dialogTitles.Name(values));
            parts.button.onClick.AddListener(() => controller.Game_Dop(entry));
            controller.games.Add(parts.button);
        }

        var bottom = SceneParts.MenuColumn(screen, 1, centreY: 1180f);
        var language = SceneParts.SceneButton(bottom, "ChangeLanguageButton", LanguageCulture.Upper(LanguageCulture.Text(Translation.change_language)),
            LanguageScene.BuildIndex, ButtonKind.Secondary, click, clearsLanguage: true);
        controller.changeLang = language.label;

        DownloadDialogs(screen, controller.gameObject);
        var deleter = DeleteDialog(screen, controller.gameObject);
        foreach (var button in controller.games)
        {
            var values = button.GetComponent<GamesValues>();
            if (values?.korsina?.GetComponent<Button>() is not { } icon) continue;
            var entry = button.gameObject;
            icon.onClick.AddListener(click.SoundForButton);
            icon.onClick.AddListener(() => dialogTitles.Name(values));
            icon.onClick.AddListener(() => deleter.DeleteFileDo(entry));
        }
        controller.PanelInfoDownload = controller.GetComponent<DownloadBundle>()!.panelInfoDownload;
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

    public const string ConnectionErrorName = "PanelErrorInternetConnection";
    public const string NotMemoryName = "PanelNotMemory";
    public const string ProgressName = "PanelDownloadInProgress";
    public const string DeleteName = "PanelDeleteDopFile";

    // Wide enough for two captions side by side in German.
    private static readonly Vector2 DialogSize = new(Theme.DialogWidth, 540f);
    private const float MessageWidth = 520f;

    private static void DownloadDialogs(GameObject screen, GameObject controllerObject)
    {
        var downloader = controllerObject.AddComponent<DownloadBundle>();

        // The offer: download or close.
        var offer = Theme.MakeDialog(screen, DopSettings.OfferDialogName, DialogSize, "", closingSuffix: "_exit");
        var offerPanel = offer.root.AddComponent<PanelInfoDownload>();
        offerPanel.info = Message(offer.card, LanguageCulture.Text(Translation.info_download1), 230f);
        var offerRow = ButtonRow(offer.card);
        var get = Fitted(Theme.MakeButton(offerRow, "LoadFile", LanguageCulture.Text(Translation.info_download_but), ButtonKind.Primary, HalfButton), HalfButton);
        get.gameObject.transform.Place(new Vector2(1f, 0.5f), Vector2.Zero, HalfButton);
        get.button.onClick.AddListener(downloader.LoadFile);
        offerPanel.download = get.label;
        Theme.SameSize(get.label, CancelButton(offerRow, offerPanel).label);

        // The connection error: repeat or close.
        var error = Theme.MakeDialog(screen, ConnectionErrorName, DialogSize, "", closingSuffix: "_exit");
        var errorPanel = error.root.AddComponent<PanelErrorInternetConnection>();
        errorPanel.info = Message(error.card, LanguageCulture.Text(Translation.info_internet), 230f);
        var errorRow = ButtonRow(error.card);
        var repeat = Fitted(Theme.MakeButton(errorRow, "LoadFile", LanguageCulture.Text(Translation.info_internet_but), ButtonKind.Primary, HalfButton), HalfButton);
        repeat.gameObject.transform.Place(new Vector2(1f, 0.5f), Vector2.Zero, HalfButton);
        repeat.button.onClick.AddListener(downloader.LoadFile);
        errorPanel.download = repeat.label;
        Theme.SameSize(repeat.label, CancelButton(errorRow, errorPanel).label);

        // Not enough storage: close only.
        var memory = Theme.MakeDialog(screen, NotMemoryName, DialogSize, "", closingSuffix: "_exit");
        var memoryPanel = memory.root.AddComponent<PanelNotMemory>();
        memoryPanel.info = Message(memory.card, LanguageCulture.Text(Translation.info_not_memory), 230f);
        var memoryRow = ButtonRow(memory.card);
        var memoryClose = Fitted(Theme.MakeButton(memoryRow, "CloseButton", LanguageCulture.Text(Translation.info_notmemory_but), ButtonKind.Secondary, FullButton), FullButton);
        memoryClose.button.cancel = true;
        memoryClose.button.onClick.AddListener(memoryPanel.CloseWithAnim);
        memoryPanel.close = memoryClose.label;

        // Progress: the message, the bar and its percentage; the close button comes with the end.
        var progress = Theme.MakeDialog(screen, ProgressName, DialogSize, "", closingSuffix: "_exit");
        var progressPanel = progress.root.AddComponent<PanelDownloadInProgress>();
        progressPanel.info = Message(progress.card, LanguageCulture.Text(Translation.info_progress), 190f, 170f);
        var bar = new GameObject("Progress", progress.card);
        bar.transform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 285f), new Vector2(MessageWidth, 18f));
        var slider = bar.AddComponent<Slider>();
        slider.minValue = 0f;
        slider.maxValue = 1f;
        slider.value = 0f;
        slider.backgroundColor = Theme.SurfaceBorder;
        slider.fillColor = Theme.Success;
        var percentBox = new GameObject("PercentBox", progress.card);
        percentBox.transform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 310f), new Vector2(MessageWidth, 60f));
        var percent = Theme.MakeLabel(percentBox, "Percent", "0%", TextRole.Heading);
        // After a download: close, or play the game at once (as a tap on its entry now would).
        var progressRow = ButtonRow(progress.card);
        var progressClose = Fitted(Theme.MakeButton(progressRow, "CloseButton", LanguageCulture.Text(Translation.m_close), ButtonKind.Secondary, HalfButton), HalfButton);
        progressClose.gameObject.transform.Place(new Vector2(0f, 0.5f), Vector2.Zero, HalfButton);
        progressClose.button.cancel = true;
        progressClose.button.onClick.AddListener(progressPanel.CloseWithAnim);
        var playNow = Fitted(Theme.MakeButton(progressRow, "PlayButton", LanguageCulture.Text(Translation.m_play), ButtonKind.Primary, HalfButton), HalfButton);
        playNow.gameObject.transform.Place(new Vector2(1f, 0.5f), Vector2.Zero, HalfButton);
        var dialogTitles = controllerObject.GetComponent<AddonDialogTitles>();
        var choice = controllerObject.GetComponent<DopSettings>();
        playNow.button.onClick.AddListener(() =>
        {
            if (dialogTitles?.entry is { IsDestroyed: false } entry) choice?.Game_Dop(entry.gameObject);
        });
        Theme.SameSize(progressClose.label, playNow.label);
        progressPanel.closeButton = progressRow;
        progress.animation.AddClip(ProgressName + "_showButton", new AnimationClip(Theme.DialogOpenSeconds, Ease.OutCubic).Scale(1f, 1f))
            .OnEnd(progressPanel.ShowCloseButton);

        controllerObject.GetComponent<AddonDialogTitles>()?.titles.AddRange([offer.title!, error.title!, memory.title!, progress.title!]);
        downloader.panelInfoDownload = offer.root;
        downloader.panelErrorInternetConnection = error.root;
        downloader.panelNotMemory = memory.root;
        downloader.panelDownloadInProgress = progress.root;
        downloader.slider = slider;
        downloader.textProgress = percent;
        downloader.info_download = progressPanel.info;
    }

    // The three states write their message in white, yellow and black; no one fill keeps all three
    // at 4.5:1, so the plate behind the message follows its colour (see ReadablePlate).
    private static DeleteGameFiles DeleteDialog(GameObject screen, GameObject controllerObject)
    {
        var deleter = controllerObject.AddComponent<DeleteGameFiles>();
        var dialog = Theme.MakeDialog(screen, DeleteName, DialogSize, "", closingSuffix: "_exit");
        var panel = dialog.root.AddComponent<PanelDeleteDopFile>();
        var band = new GameObject("MessageBand", dialog.card);
        band.transform.Place(new Vector2(0.5f, 0f), new Vector2(0f, Theme.DialogContentTop), new Vector2(MessageWidth + 2 * Theme.SpaceS, 250f));
        var bandImage = band.AddComponent<Image>();
        bandImage.cornerRadius = Theme.CardRadius - 8f;
        var box = new GameObject("MessageBox", band);
        box.transform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(MessageWidth - Theme.SpaceS, 230f));
        var message = Theme.MakeLabel(box, "Message", LanguageCulture.Text(Translation.info_delete_file), TextRole.Body, DeleteGameFiles.QuestionColour);
        message.wrap = true;
        var plate = band.AddComponent<ReadablePlate>();
        plate.plate = bandImage;
        plate.label = message;
        var row = ButtonRow(dialog.card);
        var confirm = Fitted(Theme.MakeButton(row, "DeleteFile", LanguageCulture.Text(Translation.info_delete_file_but), ButtonKind.Danger, HalfButton), HalfButton, Translation.info_notmemory_but);
        confirm.gameObject.transform.Place(new Vector2(1f, 0.5f), Vector2.Zero, HalfButton);
        var close = Fitted(Theme.MakeButton(row, "CloseButton", LanguageCulture.Text(Translation.m_close), ButtonKind.Secondary, HalfButton), HalfButton);
        close.gameObject.transform.Place(new Vector2(0f, 0.5f), Vector2.Zero, HalfButton);
        close.button.cancel = true;
        close.button.onClick.AddListener(panel.CloseWithAnim);
        Theme.SameSize(confirm.label, close.label);

        controllerObject.GetComponent<AddonDialogTitles>()?.titles.Add(dialog.title!);
        panel.panelDeleteDopFile = dialog.root;
        panel.info = message;
        panel.delete = confirm.label;
        deleter.panelDelete = dialog.root;
        deleter.info = message;
        deleter.delete2 = confirm.label;
        deleter.deleteButton = confirm.button;
        deleter.cancelButton = close.gameObject;
        return deleter;
    }

    private static readonly Vector2 HalfButton = Theme.DialogHalfButton;
    private static readonly Vector2 FullButton = new(420f, Theme.ButtonHeight);

    private static Label Message(GameObject card, string text, float top, float height = 220f)
    {
        var box = new GameObject("MessageBox", card);
        box.transform.Place(new Vector2(0.5f, 0f), new Vector2(0f, top - height / 2f), new Vector2(MessageWidth, height));
        var label = Theme.MakeLabel(box, "Message", text, TextRole.Body);
        label.wrap = true;
        return label;
    }

    private static GameObject ButtonRow(GameObject card) => Theme.MakeDialogButtonRow(card);

    // Long captions (German, Russian) step down to the button's width rather than run over its edge.
    // The scene is built in the current language, so the caption's size is known here; the delete
    // button's later caption is measured too.
    private static ButtonParts Fitted(ButtonParts parts, Vector2 size, params string[][] later)
    {
        float room = size.X - 2 * Theme.SpaceM;
        float font = Theme.FitFontSize(parts.label.text, room, parts.label.fontSize, Theme.CaptionSize, parts.label.bold);
        foreach (var text in later) font = MathF.Min(font, Theme.FitFontSize(LanguageCulture.Text(text), room, parts.label.fontSize, Theme.CaptionSize, parts.label.bold));
        parts.label.fontSize = font;
        return parts;
    }

    private static ButtonParts CancelButton(GameObject row, DownloadDialog dialog)
    {
        var close = Fitted(Theme.MakeButton(row, "CloseButton", LanguageCulture.Text(Translation.m_close), ButtonKind.Secondary, HalfButton), HalfButton);
        close.gameObject.transform.Place(new Vector2(0f, 0.5f), Vector2.Zero, HalfButton);
        close.button.cancel = true;
        close.button.onClick.AddListener(dialog.CloseWithAnim);
        return close;
    }
}

/// <summary>Fits a label whose text its controller sets to one line of its width, whenever the text changes.</summary>
public sealed class FitLabel : Component
{
    public Label? label;
    public float width;
    public float minSize = Theme.CaptionSize;

    private string? fitted;
    private float size;

    public override void Update()
    {
        if (label == null || label.text == fitted) return;
        if (fitted is null) size = label.fontSize;
        fitted = label.text;
        label.fontSize = Theme.FitFontSize(label.text, width, size, minSize, label.bold);
    }
}

/// <summary>
/// The plate behind a message whose colour its controller sets: the card's own light background
/// behind dark text, the dark ink behind light text, so each colour reads at 4.5:1 or more.
/// </summary>
public sealed class ReadablePlate : Component
{
    public Image? plate;
    public Label? label;

    public override void Update()
    {
        if (plate == null || label == null) return;
        var c = label.color;
        bool light = 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b > 0.5f;
        var fill = light ? Theme.Ink : Theme.Background;
        if (plate.color != fill) plate.color = fill;
    }
}

/// <summary>
/// The add-on dialogs are about one game: their titles name the entry the player last tapped
/// (to download, or to delete its file).
/// </summary>
public sealed class AddonDialogTitles : Component
{
    public List<Label> titles = [];

    /// <summary>The entry last tapped: the game a finished download offers to play.</summary>
    public GamesValues? entry;

    public void Name(GamesValues? entry)
    {
        this.entry = entry;
        string text = entry?.InfoGameText?.text ?? "";
        foreach (var title in titles)
        {
            title.text = text;
            title.fontSize = Theme.FitFontSize(text, Theme.DialogWidth - 2 * Theme.SpaceL, Theme.HeadingSize, Theme.BodySize, bold: true);
        }
    }
}
