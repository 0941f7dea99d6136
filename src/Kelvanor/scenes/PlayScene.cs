using System.Globalization;
using System.Numerics;
using Kelvanor.Platform;

namespace Kelvanor.SceneContent;

/// <summary>
/// Scene 3, the play scene: the level line, progress and coins on top, the answer field, the
/// 5 × 4 board, the hint button, a strip kept free for the banner, the zoom and the dialogs.
/// </summary>
public static partial class PlayScene
{
    public const int BuildIndex = SceneIndex.Play;

    public const float Margin = 24f;
    public const float TopRowY = 24f;
    public const float TopRowHeight = 88f;
    public const float ProgressY = 122f;
    public const float AnswerY = 186f;
    public const float AnswerHeight = 130f;
    public const float SquaresY = 330f;
    public const float BoardY = 370f;
    public const float CellSize = 124f;
    public const float CellSpacing = 13f;
    public const int Columns = 5;
    public const int Rows = 4;
    public const float HintButtonY = 928f;

    /// <summary>The strip kept free for the standard 100-unit banner and its margin above and below.</summary>
    public const float BannerHeight = 100f + 2 * AdLook.BannerInset;
    public const float LetterSize = 52f;
    public const float ZoomSize = 600f;

    public static float BoardWidth => Columns * CellSize + (Columns - 1) * CellSpacing;

    public static float BoardHeight => Rows * CellSize + (Rows - 1) * CellSpacing;

    public static void Build(Scene scene)
    {
        var screen = SceneParts.BeginScreen("PlayScreen");
        var click = SceneParts.AddServices();
        // Only this scene makes tiles, and none exist while it builds.
        CreateButtonWithText.howmanytiles = 0;

        var logicObject = new GameObject("GameLogic", screen);
        logicObject.transform.sizeDelta = Vector2.Zero;
        var main = logicObject.AddComponent<MainLogic>();
        var words = logicObject.AddComponent<CreateButtonWithText>();
        var pictures = logicObject.AddComponent<CreateButtonWithImage>();
        var hints = logicObject.AddComponent<HintLogic>();
        var win = logicObject.AddComponent<WinSound>();
        var ads = logicObject.AddComponent<AdMAnager>();
        var winAudio = logicObject.AddComponent<AudioSource>();
        winAudio.clip = "win";
        win.sou.AddListener(winAudio.Play);

        var (coinPill, coinPop) = TopBar(screen, main, click);
        var answer = AnswerBox(screen, main, words);
        var squares = Squares(screen);
        main.wordSolved.AddListener(answer.Celebrate);
        main.wordSolved.AddListener(squares.AnimSolved);
        main.wrongAnswer.AddListener(answer.Shake);

        var board = new GameObject("Board", screen);
        board.transform.Place(new Vector2(0.5f, 0f), new Vector2(0f, BoardY), new Vector2(BoardWidth, BoardHeight));
        board.transform.pivot = new Vector2(0.5f, 0f);
        var grid = board.AddComponent<BoardLayout>();
        grid.columns = Columns;
        grid.cellSize = new Vector2(CellSize, CellSize);
        grid.spacing = new Vector2(CellSpacing, CellSpacing);

        main.panelfortiles = board;
        words.trText = board;
        words.prText = WordTileTemplate();
        pictures.trImage = board;
        pictures.prImage = PictureTileTemplate();
        hints.tile = board;

        var hintButton = Theme.MakeButton(screen, "HintButton", LanguageCulture.Upper(LanguageCulture.Text(Translation.m_help)), ButtonKind.Primary);
        hintButton.gameObject.transform.Place(new Vector2(0.5f, 0f), new Vector2(0f, HintButtonY), Theme.ButtonSize);
        hintButton.gameObject.transform.pivot = new Vector2(0.5f, 0f);
        var opener = hintButton.gameObject.AddComponent<TrueGameObject>();
        hintButton.button.onClick.AddListener(SoundMain.ClickSound);
        hintButton.button.onClick.AddListener(() => opener.SetActiveObject(true));
        var keys = logicObject.AddComponent<PlayKeys>();
        keys.hintButton = hintButton.button;
        keys.hintLogic = hints;

        var banner = new GameObject(AdLook.BannerStripName, screen);
        banner.transform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(Canvas.Width, BannerHeight));

        ads.VIDEOButtons = [VideoButton(screen, ads)];

        var fly = CoinFlyer(screen, coinPill, coinPop);
        main.coinsChanged.AddListener(fly.CoinsChanged);
        var answerCentre = new Vector2(Canvas.Width / 2f, AnswerY + AnswerHeight / 2f);
        main.wordSolved.AddListener(() => fly.Fly(Translation.AtLevel(Translation.m_points), answerCentre));
        ads.rewardPaid.AddListener(() => fly.Fly(GameSettings.VideoReward, new Vector2(Canvas.Width / 2f, Canvas.Height / 2f)));

        Zoom(screen, pictures);
        opener.game = HintDialog(screen, hints, ads.VIDEOButtons[0]);
        main.ReglasPanel = RulesDialog(screen);
        main.LevelComletedPanel = CompletedDialog(screen);
        main.RatePanel = RateDialog(screen);
        ads.adsPanel = OfferDialog(screen);
    }

    public const float VideoButtonY = HintButtonY + Theme.ButtonHeight + Theme.ButtonSpacing;
    public static readonly Vector2 VideoButtonSize = new(220f, 88f);

    /// <summary>The watch-video button under the hint button: a coin and "+25", hidden until a video is ready.</summary>
    private static GameObject VideoButton(GameObject screen, AdMAnager ads)
    {
        string amount = "+" + GameSettings.VideoReward.ToString(CultureInfo.InvariantCulture);
        var parts = Theme.MakeButton(screen, "VideoButton", amount, ButtonKind.Success, VideoButtonSize);
        var obj = parts.gameObject;
        obj.transform.Place(new Vector2(0.5f, 0f), new Vector2(0f, VideoButtonY), VideoButtonSize);
        obj.transform.pivot = new Vector2(0.5f, 0f);
        CoinIcon(obj, new Vector2(26f, 20f), 48f);
        var textBox = new GameObject("TextBox", obj);
        textBox.transform.Place(new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(110f, 64f));
        parts.label.gameObject.SetParent(textBox);
        parts.label.transform.StretchToParent();
        parts.label.fontSize = Theme.HeadingSize;
        obj.AddComponent<Animation>().AddClip(AdMAnager.ButtonStartClip, new AnimationClip(0.4f, Ease.OutBack).Scale(0.6f, 1f).Alpha(0f, 1f));
        parts.button.onClick.AddListener(SoundMain.ClickSound);
        parts.button.onClick.AddListener(ads.OpenAdsPanel);
        obj.SetActive(false);
        return obj;
    }

    private static (GameObject Coins, PopEffect Pop) TopBar(GameObject screen, MainLogic main, SoundMain click)
    {
        var back = SceneParts.SceneButton(screen, "BackButton", "«", LevelListScene.BuildIndex, ButtonKind.Secondary, click);
        back.gameObject.transform.Place(Vector2.Zero, new Vector2(Margin, TopRowY), new Vector2(TopRowHeight, TopRowHeight));
        back.label.fontSize = Theme.HeadingSize;

        const float coinWidth = 184f;
        var coins = new GameObject("Coins", screen);
        coins.transform.Place(new Vector2(1f, 0f), new Vector2(-Margin, TopRowY), new Vector2(coinWidth, TopRowHeight));
        var pill = coins.AddComponent<Image>();
        pill.color = Theme.Surface;
        pill.cornerRadius = TopRowHeight / 2f;
        pill.raycastTarget = false;
        Theme.SetElevation(pill, Theme.Elevation.Raised);
        CoinIcon(coins, new Vector2(14f, 16f), 56f);
        var amountBox = new GameObject("Amount", coins);
        amountBox.transform.Place(new Vector2(0f, 0.5f), new Vector2(78f, 0f), new Vector2(coinWidth - 92f, TopRowHeight));
        amountBox.transform.pivot = new Vector2(0f, 0.5f);
        var amount = Theme.MakeLabel(amountBox, "CoinsText", "", TextRole.Heading);
        amount.fontSize = 38f;
        amount.wrap = false;
        var pop = amountBox.AddComponent<PopEffect>();
        main.coinsText = amount;

        float titleWidth = Canvas.Width - 2 * (Margin + coinWidth + 12f);
        var titleBox = new GameObject("Title", screen);
        titleBox.transform.Place(new Vector2(0.5f, 0f), new Vector2(0f, TopRowY), new Vector2(titleWidth, TopRowHeight));
        titleBox.transform.pivot = new Vector2(0.5f, 0f);
        string level = LanguageCulture.Text(Translation.m_level) + " " + (Translation.LevelIndex + 1).ToString(CultureInfo.InvariantCulture);
        var title = Theme.MakeLabel(titleBox, "LevelText", level, TextRole.Heading);
        title.wrap = false;
        title.fontSize = TextFit.FitFontSize(level, titleWidth, Theme.HeadingSize, Theme.BodySize, bold: true);
        main.levelindexText = title;

        var progressBox = new GameObject("Progress", screen);
        progressBox.transform.Place(new Vector2(0.5f, 0f), new Vector2(0f, ProgressY), new Vector2(Canvas.Width - 2 * Margin, 44f));
        progressBox.transform.pivot = new Vector2(0.5f, 0f);
        var progress = Theme.MakeLabel(progressBox, "ProgressText", "", TextRole.Body, Theme.InkSoft);
        progress.wrap = false;
        main.progresText = progress;
        return (coins, pop);
    }

    private static AnswerField AnswerBox(GameObject screen, MainLogic main, CreateButtonWithText words)
    {
        var box = new GameObject("AnswerBox", screen);
        box.transform.Place(new Vector2(0.5f, 0f), new Vector2(0f, AnswerY), new Vector2(Canvas.Width - 2 * Margin, AnswerHeight));
        box.transform.pivot = new Vector2(0.5f, 0f);
        var image = box.AddComponent<Image>();
        image.color = Theme.Surface;
        image.cornerRadius = Theme.CardRadius;
        image.raycastTarget = false;
        Theme.SetElevation(image, Theme.Elevation.Raised);
        var label = Theme.MakeLabel(box, "AnswerText", "", TextRole.Title);
        label.wrap = false;
        label.fontSize = 60f;
        main.fildWords = label;
        var field = box.AddComponent<AnswerField>();
        field.label = label;
        field.inkColor = Theme.Ink;
        field.solvedColor = Theme.Success;
        const float mark = 48f;
        var check = new GameObject("SolvedMark", box);
        check.transform.Place(new Vector2(1f, 0.5f), new Vector2(-Theme.SpaceM, 0f), new Vector2(mark, mark));
        var checkImage = check.AddComponent<Image>();
        checkImage.sprite = Icons.Get(Icons.Check);
        checkImage.color = Theme.Success;
        checkImage.preserveAspect = true;
        checkImage.raycastTarget = false;
        check.SetActive(false);
        field.solvedMark = check;
        // The letter that waits for its pair, where the check mark stands after a solve.
        var pending = new GameObject("PendingLetter", box);
        pending.transform.Place(new Vector2(1f, 0.5f), new Vector2(-Theme.SpaceM, 0f), new Vector2(mark, mark));
        var pendingText = Theme.MakeLabel(pending, "Text", "", TextRole.Heading, Theme.Accent);
        pendingText.wrap = false;
        words.pendingLabel = pendingText;
        field.width = Canvas.Width - 2 * Margin - 2 * Theme.SpaceM;
        return field;
    }

    /// <summary>A row of small squares under the answer field that sparkle when a word is solved.</summary>
    private static SolvedWordsAnimation Squares(GameObject screen)
    {
        const int count = 16;
        const float size = 22f;
        var row = new GameObject("Squares", screen);
        float width = Canvas.Width - 2 * Margin - 40f;
        row.transform.Place(new Vector2(0.5f, 0f), new Vector2(0f, SquaresY), new Vector2(width, size));
        row.transform.pivot = new Vector2(0.5f, 0f);
        var grid = row.AddComponent<GridLayout>();
        grid.columns = count;
        grid.cellSize = new Vector2(size, size);
        grid.spacing = new Vector2((width - count * size) / (count - 1), 0f);
        for (int i = 0; i < count; i++)
        {
            var square = new GameObject("Square_" + i.ToString(CultureInfo.InvariantCulture), row);
            var image = square.AddComponent<Image>();
            image.color = Color.Clear;
            image.cornerRadius = 6f;
            image.raycastTarget = false;
            square.AddComponent<Animation>().AddClip(SolvedWordsAnimation.SquareClip,
                new AnimationClip(0.25f, Ease.OutBack).Scale(0.4f, 1f));
        }

        var animation = row.AddComponent<SolvedWordsAnimation>();
        animation.SqwereTr = row;
        animation.col =
        [
            new ColorsSqwere { colors = Translation.fullImCol },
            new ColorsSqwere { colors = Theme.LanguageColors },
            new ColorsSqwere { colors = [Theme.Success, CoinGold, Theme.Accent] },
        ];
        return animation;
    }

    /// <summary>Root, face (background, outline), the letters and the order number; the clips drive the face.</summary>
    private static GameObject TileRoot(string name, out PrefabComponents record, out GameObject face)
    {
        var tile = GameObject.Template(name);
        tile.transform.sizeDelta = new Vector2(CellSize, CellSize);
        record = tile.AddComponent<PrefabComponents>();
        tile.AddComponent<Button>();
        face = new GameObject(BoardLayout.FaceName, tile);
        face.transform.StretchToParent();
        var image = face.AddComponent<Image>();
        image.color = Color.White;
        image.cornerRadius = Theme.TileRadius;
        Theme.SetElevation(image, Theme.Elevation.Raised);
        var outline = face.AddComponent<Outline>();
        outline.color = Translation.neutralOutline;
        outline.width = PrefabComponents.NeutralWidth;
        record.tileBut = tile;
        record.fullImage = image;
        record.border = outline;
        record.nameAnim = [TileClips.Solved, TileClips.Shuffle];

        var clips = tile.AddComponent<Animation>();
        clips.AddClip(TileClips.Solved, new AnimationClip(0.28f, Ease.InCubic)
                .Scale(1f, 0.2f, child: BoardLayout.FaceName)
                .Alpha(1f, 0f, child: BoardLayout.FaceName))
            .OnEnd(record, static r => r.SET_ACTIVE());
        // A tile that was still arriving when the shuffle cut its clip fades the rest of the way in.
        clips.AddClip(TileClips.Shuffle, new AnimationClip(0.3f, Ease.OutBack)
            .Scale(0.86f, 1f, child: BoardLayout.FaceName)
            .Alpha(null, 1f, Ease.OutCubic, child: BoardLayout.FaceName));
        clips.AddClip(TileClips.Arrive, new AnimationClip(0.3f, Ease.OutBack)
            .Scale(0.3f, 1f, child: BoardLayout.FaceName)
            .Alpha(0f, 1f, Ease.OutCubic, child: BoardLayout.FaceName));
        return tile;
    }

    private static Label OrderLabel(GameObject face)
    {
        var box = new GameObject("Order", face);
        box.transform.Place(new Vector2(1f, 0f), new Vector2(-6f, 4f), new Vector2(36f, 36f));
        var label = Theme.MakeLabel(box, "OrderText", "", TextRole.Caption, Theme.Ink);
        label.bold = true;
        label.fontSize = 24f;
        label.wrap = false;
        return label;
    }

    // Bottom left, away from the hint number at the top right: a filled dot reads apart from the hint's ring.
    private static void SelectionBadge(GameObject face, PrefabComponents record)
    {
        const float size = 40f;
        var badge = new GameObject("Selected", face);
        badge.transform.Place(new Vector2(0f, 1f), new Vector2(6f, -6f), new Vector2(size, size));
        var dot = badge.AddComponent<Image>();
        dot.color = Theme.Ink;
        dot.cornerRadius = size / 2f;
        dot.raycastTarget = false;
        var number = Theme.MakeLabel(badge, "SelectedOrder", "", TextRole.Caption, Color.White);
        number.bold = true;
        number.fontSize = 26f;
        number.wrap = false;
        record.selectionBadge = badge;
        record.selectionOrder = number;
        badge.SetActive(false);
    }

    private static GameObject WordTileTemplate()
    {
        var tile = TileRoot("WordTile", out var record, out var face);
        var letters = Theme.MakeLabel(face, "Text", "", TextRole.Title, CreateButtonWithText.LetterColor);
        letters.fontSize = LetterSize;
        letters.wrap = false;
        record.textBut = letters;
        record.poriadokText = OrderLabel(face);
        SelectionBadge(face, record);
        record.type = PrefabComponents.TextType;
        return tile;
    }

    private static GameObject PictureTileTemplate()
    {
        var tile = TileRoot("PictureTile", out var record, out _);
        record.type = PrefabComponents.ImageType;
        return tile;
    }

    private static void Zoom(GameObject screen, CreateButtonWithImage pictures)
    {
        var panel = new GameObject("BigImagePanel", screen);
        panel.transform.StretchToParent();
        var dim = new GameObject("Dim", panel);
        dim.transform.StretchToParent();
        var dimImage = dim.AddComponent<Image>();
        dimImage.color = Theme.Dim;
        dimImage.bleed = true;
        var dimButton = dim.AddComponent<Button>();

        var place = new GameObject("BigImagePosition", panel);
        place.transform.Place(new Vector2(0.5f, 0f), new Vector2(0f, BoardY + BoardHeight / 2f), new Vector2(ZoomSize, ZoomSize));
        place.transform.pivot = new Vector2(0.5f, 0.5f);

        var big = new GameObject("BigImage", panel);
        big.transform.Place(new Vector2(0.5f, 0f), new Vector2(0f, BoardY + BoardHeight / 2f), new Vector2(ZoomSize, ZoomSize));
        big.transform.pivot = new Vector2(0.5f, 0.5f);
        var image = big.AddComponent<Image>();
        image.cornerRadius = Theme.CardRadius;
        Theme.SetElevation(image, Theme.Elevation.Floating);
        big.AddComponent<Button>();

        var hide = panel.AddComponent<AnimationInGame>();
        var clips = panel.AddComponent<Animation>();
        clips.AddClip(CreateButtonWithImage.ZoomOpenClip, new AnimationClip(0.3f, Ease.OutCubic)
            .Scale(0f, 1f, Ease.OutBack, child: "BigImage")
            .Alpha(0f, 1f, child: "Dim"));
        clips.AddClip(CreateButtonWithImage.ZoomCloseClip, new AnimationClip(0.25f, Ease.InCubic)
                .Scale(1f, 0f, child: "BigImage")
                .Alpha(1f, 0f, child: "Dim"))
            .OnEnd(hide.HideObject);
        panel.SetActive(false);

        pictures.BigImagePanel = panel;
        pictures.bigimage = big;
        pictures.bigImageposition = place;
        dimButton.cancel = true;
        dimButton.onClick.AddListener(pictures.CloseZoom);
    }
}
