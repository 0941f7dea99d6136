using System.Globalization;
using System.Numerics;
using Kelvanor.Platform;

namespace Kelvanor.SceneContent;

/// <summary>
/// Scene 3, the play scene: the level line, progress and coins on top, the answer field, the
/// 5 × 4 board, the hint button, a strip kept free for the banner, the zoom and the dialogs.
/// </summary>
public static class PlayScene
{
    public const int BuildIndex = 3;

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

    public static readonly Color CoinGold = Color.FromHex(0xF2B632);
    public static readonly Color CoinRim = Color.FromHex(0xC98A0B);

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

    /// <summary>The offer dialog: watch a video for 25 coins, or close.</summary>
    private static GameObject OfferDialog(GameObject screen)
    {
        ADSPanel? window = null;
        var parts = Theme.MakeDialog(screen, "ADSPanel", new Vector2(620f, 560f), null, () => window!.Close(), "_exit");
        var root = parts.root;
        window = root.AddComponent<ADSPanel>();
        window.adsPanel = root;
        window.infoColor = Theme.Ink;

        var coins = new GameObject("Coins", parts.card);
        coins.transform.Place(new Vector2(0.5f, 0f), new Vector2(0f, Theme.SpaceL), new Vector2(3 * 58f + 2 * 12f, 72f));
        coins.transform.pivot = new Vector2(0.5f, 0f);
        for (int i = 0; i < 3; i++)
            CoinIcon(coins, new Vector2(i * 70f, i == 1 ? 0f : 10f), i == 1 ? 68f : 54f).name = "Coin_" + i.ToString(CultureInfo.InvariantCulture);

        string offer = LanguageCulture.Text(Translation.info_showADS);
        var body = Body(parts.card, "OfferText", offer, 130f, new Vector2(540f, 170f));
        var bodyLabel = body.GetComponentInChildren<Label>(includeInactive: true)!;
        bodyLabel.fontSize = FitParagraph(offer, 540f, 170f, Theme.BodySize, Theme.CaptionSize);
        window.info = bodyLabel;

        var watch = CardButton(parts.card, "WatchButton", LanguageCulture.Text(Translation.info_showADS_but), ButtonKind.Success, Theme.SpaceL + Theme.ButtonHeight + Theme.ButtonSpacing);
        window.show = watch.label;
        watch.button.onClick.AddListener(SoundMain.ClickSound);
        watch.button.onClick.AddListener(window.ShowVideo);
        var close = CardButton(parts.card, "CloseButton", LanguageCulture.Upper(LanguageCulture.Text(Translation.m_close)), ButtonKind.Secondary, Theme.SpaceL);
        close.button.cancel = true;
        close.button.onClick.AddListener(SoundMain.ClickSound);
        close.button.onClick.AddListener(window.CloseWithAnim);
        return root;
    }

    private static (GameObject Coins, PopEffect Pop) TopBar(GameObject screen, MainLogic main, SoundMain click)
    {
        var back = SceneParts.SceneButton(screen, "BackButton", "«", 2, ButtonKind.Secondary, click);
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
        title.fontSize = Theme.FitFontSize(level, titleWidth, Theme.HeadingSize, Theme.BodySize, bold: true);
        main.levelindexText = title;

        var progressBox = new GameObject("Progress", screen);
        progressBox.transform.Place(new Vector2(0.5f, 0f), new Vector2(0f, ProgressY), new Vector2(Canvas.Width - 2 * Margin, 44f));
        progressBox.transform.pivot = new Vector2(0.5f, 0f);
        var progress = Theme.MakeLabel(progressBox, "ProgressText", "", TextRole.Body, Theme.InkSoft);
        progress.wrap = false;
        main.progresText = progress;
        return (coins, pop);
    }

    /// <summary>The "+N" with a coin that flies to the counter when coins are earned.</summary>
    private static CoinFly CoinFlyer(GameObject screen, GameObject coins, PopEffect pop)
    {
        var flyer = new GameObject("CoinFly", screen);
        flyer.transform.Place(new Vector2(0f, 0f), Vector2.Zero, new Vector2(170f, 72f));
        flyer.transform.pivot = new Vector2(0.5f, 0.5f);
        var pill = flyer.AddComponent<Image>();
        pill.color = Theme.Surface;
        pill.cornerRadius = 36f;
        pill.raycastTarget = false;
        Theme.SetElevation(pill, Theme.Elevation.Raised);
        CoinIcon(flyer, new Vector2(12f, 10f), 52f);
        var textBox = new GameObject("AmountBox", flyer);
        textBox.transform.Place(new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(94f, 64f));
        var text = Theme.MakeLabel(textBox, "Amount", "", TextRole.Heading, Theme.Success);
        text.wrap = false;
        text.fontSize = 38f;
        flyer.SetActive(false);
        var fly = screen.AddComponent<CoinFly>();
        fly.flyer = flyer;
        fly.amount = text;
        fly.target = coins;
        fly.pop = pop;
        return fly;
    }

    /// <summary>A gold coin: a rimmed disc with a lighter centre.</summary>
    public static GameObject CoinIcon(GameObject parent, Vector2 topLeft, float size)
    {
        var coin = new GameObject("CoinIcon", parent);
        coin.transform.Place(Vector2.Zero, topLeft, new Vector2(size, size));
        var disc = coin.AddComponent<Image>();
        disc.color = CoinGold;
        disc.cornerRadius = size / 2f;
        disc.raycastTarget = false;
        var rim = coin.AddComponent<Outline>();
        rim.color = CoinRim;
        rim.width = size * 0.07f;
        var inner = new GameObject("Shine", coin);
        float innerSize = size * 0.5f;
        inner.transform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(innerSize, innerSize));
        var innerImage = inner.AddComponent<Image>();
        innerImage.color = Color.FromHex(0xFAD66B);
        innerImage.cornerRadius = innerSize / 2f;
        innerImage.raycastTarget = false;
        return coin;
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

    private static GameObject Body(GameObject card, string name, string text, float top, Vector2 size, TextRole role = TextRole.Body)
    {
        var box = new GameObject(name + "Box", card);
        box.transform.Place(new Vector2(0.5f, 0f), new Vector2(0f, top), size);
        box.transform.pivot = new Vector2(0.5f, 0f);
        var label = Theme.MakeLabel(box, name, text, role);
        label.wrap = true;
        return box;
    }

    private static ButtonParts CardButton(GameObject card, string name, string text, ButtonKind kind, float fromBottom, float width = Theme.ButtonWidth)
    {
        var parts = Theme.MakeButton(card, name, text, kind, new Vector2(width, Theme.ButtonHeight));
        parts.gameObject.transform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -fromBottom), new Vector2(width, Theme.ButtonHeight));
        return parts;
    }

    public const float RulesKeysHeight = 210f;

    private static GameObject RulesDialog(GameObject screen)
    {
        GameObject? root = null;
        ReglasPanelWindow? window = null;
        string text = LanguageCulture.Text(Translation.m_helpText);
        var (size, height) = FitBody(text, 540f, 340f);
        // The keyboard's part of the rules, under the game's own two sentences.
        string keys = LanguageCulture.Text(Translation.m_helpKeys);
        float keysSize = FitParagraph(keys, 540f, RulesKeysHeight, Theme.BodySize - 4f, 18f);
        float keysHeight = MathF.Min(RulesKeysHeight, ParagraphHeight(keys, 540f, keysSize));
        var parts = Theme.MakeDialog(screen, "ReglasPanel", new Vector2(Theme.DialogWidth, CardHeight(height + Theme.SpaceM + keysHeight, 1)), LanguageCulture.Text(Translation.m_rules), () => window!.Close());
        root = parts.root;
        window = root.AddComponent<ReglasPanelWindow>();
        window.ReglasPanel = root;
        window.PanelText = parts.title;
        var body = Body(parts.card, "RulesText", text, Theme.DialogContentTop, new Vector2(540f, height));
        var bodyLabel = body.GetComponentInChildren<Label>(includeInactive: true)!;
        bodyLabel.fontSize = size;
        window.ReglationText = bodyLabel;
        var keysBody = Body(parts.card, "RulesKeys", keys, Theme.DialogContentTop + height + Theme.SpaceM, new Vector2(540f, keysHeight));
        var keysLabel = keysBody.GetComponentInChildren<Label>(includeInactive: true)!;
        keysLabel.fontSize = keysSize;
        keysLabel.color = Theme.InkSoft;
        var ok = CardButton(parts.card, "OkButton", LanguageCulture.Upper(LanguageCulture.Text(Translation.m_ok)), ButtonKind.Primary, Theme.SpaceL);
        window.okTet = ok.label;
        ok.button.cancel = true;
        ok.button.onClick.AddListener(SoundMain.ClickSound);
        ok.button.onClick.AddListener(window.CloseWithAnim);
        return root;
    }

    private static GameObject HintDialog(GameObject screen, HintLogic hints, GameObject videoButton)
    {
        HintPanelWindow? window = null;
        var parts = Theme.MakeDialog(screen, "HintPanel", new Vector2(620f, 720f), LanguageCulture.Text(Translation.m_help), () => window!.Close());
        var root = parts.root;
        window = root.AddComponent<HintPanelWindow>();
        window.HintPanel = root;
        window.PanelText = parts.title;
        window.hintLogic = hints;
        window.priceColor = Theme.Ink;
        window.unaffordableColor = Theme.Danger;
        var refuseSound = root.AddComponent<AudioSource>();
        refuseSound.clip = "refuse";

        string[] names = ["SmallHint", "BgHint", "Shuffle"];
        Action[] actions = [window.ChooseSmallHint, window.ChooseBgHint, window.ChooseShuffle];
        var big = new Label[3];
        var small = new Label[3];
        var price = new Label[3];
        var rows = new Button[3];
        const float rowWidth = 540f, rowHeight = 128f, rowTop = 128f, rowGap = 18f;
        for (int i = 0; i < 3; i++)
        {
            var row = new GameObject(names[i], parts.card);
            row.transform.Place(new Vector2(0.5f, 0f), new Vector2(0f, rowTop + i * (rowHeight + rowGap)), new Vector2(rowWidth, rowHeight));
            row.transform.pivot = new Vector2(0.5f, 0f);
            var image = row.AddComponent<Image>();
            image.color = Theme.Background;
            image.cornerRadius = Theme.ButtonRadius;
            var edge = row.AddComponent<Outline>();
            edge.color = Theme.SurfaceBorder;
            edge.width = 2f;
            rows[i] = row.AddComponent<Button>();
            rows[i].onClick.AddListener(SoundMain.ClickSound);
            rows[i].onClick.AddListener(actions[i]);
            // A hint the coins cannot pay shakes and knocks; with a video ready, the dialog makes
            // way for the +25 button, which pops to show where more coins come from.
            var refusal = row.AddComponent<RefusedTap>();
            refusal.sound = refuseSound;
            refusal.videoReady = () => videoButton.activeInHierarchy;
            refusal.pointToVideo = () =>
            {
                window!.CloseWithAnim();
                videoButton.GetComponent<Animation>()?.Play(AdMAnager.ButtonStartClip);
            };
            rows[i].onRefused.AddListener(refusal.Refuse);

            var words = new GameObject("Words", row);
            words.transform.Place(new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(330f, rowHeight - 24f));
            words.transform.pivot = new Vector2(0f, 0.5f);
            var bigBox = new GameObject("BigTextBox", words);
            bigBox.transform.Place(Vector2.Zero, Vector2.Zero, new Vector2(330f, 56f));
            big[i] = Theme.MakeLabel(bigBox, "BigText", "", TextRole.Button, Theme.Accent);
            big[i].alignment = TextAlign.Left;
            big[i].wrap = false;
            big[i].fontSize = 32f;
            var smallBox = new GameObject("SmallTextBox", words);
            smallBox.transform.Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(330f, 44f));
            small[i] = Theme.MakeLabel(smallBox, "SmallText", "", TextRole.Caption);
            small[i].alignment = TextAlign.Left;
            small[i].wrap = false;

            // The coin stands right before the amount; "free" takes the whole place.
            var cost = new GameObject("Price", row);
            cost.transform.Place(new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(150f, 64f));
            if (i < 2) CoinIcon(cost, new Vector2(0f, 8f), 48f);
            var amountBox = new GameObject("CoinsTextBox", cost);
            amountBox.transform.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(i < 2 ? 92f : 150f, 64f));
            price[i] = Theme.MakeLabel(amountBox, "CoinsText", "", TextRole.Heading);
            price[i].fontSize = i < 2 ? 38f : 30f;
            price[i].wrap = false;
            price[i].alignment = i < 2 ? TextAlign.Left : TextAlign.Right;
        }

        window.BigText = big;
        window.SmallText = small;
        window.CoinsText = price;
        window.rows = rows;

        var close = CardButton(parts.card, "CloseButton", LanguageCulture.Text(Translation.m_close), ButtonKind.Secondary, Theme.SpaceL);
        close.button.cancel = true;
        close.button.onClick.AddListener(SoundMain.ClickSound);
        close.button.onClick.AddListener(window.CloseWithAnim);
        return root;
    }

    private static GameObject CompletedDialog(GameObject screen)
    {
        LevelComletedPanelWindow? window = null;
        var parts = Theme.MakeDialog(screen, "LevelComletedPanel", new Vector2(620f, 520f), null, () => window!.Close());
        var root = parts.root;
        window = root.AddComponent<LevelComletedPanelWindow>();
        window.LevelComletedPanel = root;
        // The next button plays this clip name; its end leaves for the level list.
        parts.animation.AddClip("ReglasPanel_close", new AnimationClip(Theme.DialogCloseSeconds, Ease.InCubic)
                .Scale(1f, 0.96f)
                .Alpha(1f, 0f))
            .OnEnd(window.Close);
        var dim = root.GetComponentInChildren<DialogDim>(includeInactive: true);
        if (dim != null) dim.closingClip = "ReglasPanel_close";

        var stars = new GameObject("Stars", parts.card);
        stars.transform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(3 * 64f + 2 * 18f, 64f));
        stars.transform.pivot = new Vector2(0.5f, 0f);
        for (int i = 0; i < 3; i++)
        {
            var coin = CoinIcon(stars, new Vector2(i * 82f, i == 1 ? -10f : 6f), i == 1 ? 72f : 58f);
            coin.name = "Coin_" + i.ToString(CultureInfo.InvariantCulture);
        }

        var bravo = Body(parts.card, "BravoText", "", 160f, new Vector2(560f, 110f), TextRole.Title);
        var bravoLabel = bravo.GetComponentInChildren<Label>(includeInactive: true)!;
        bravoLabel.color = Theme.Success;
        bravoLabel.wrap = false;
        bravoLabel.fontSize = 54f;
        window.bravoText = bravoLabel;

        string levelLine = LanguageCulture.Text(Translation.m_level) + " " + (Translation.LevelIndex + 1).ToString(CultureInfo.InvariantCulture);
        var sub = Body(parts.card, "LevelDone", levelLine, 272f, new Vector2(560f, 48f), TextRole.Body);
        sub.GetComponentInChildren<Label>(includeInactive: true)!.color = Theme.InkSoft;

        var next = CardButton(parts.card, "NextButton", LanguageCulture.Text(Translation.m_nxt), ButtonKind.Success, Theme.SpaceL);
        window.nextText = next.label;
        next.button.cancel = true;
        next.button.onClick.AddListener(SoundMain.ClickSound);
        next.button.onClick.AddListener(window.CloseWithAnim);
        return root;
    }

    private static GameObject RateDialog(GameObject screen)
    {
        RatePanelWindow? window = null;
        string invitation = LanguageCulture.Text(Translation.m_rateInvitationStart);
        var (size, height) = FitBody(invitation, 540f, 190f);
        var parts = Theme.MakeDialog(screen, "RatePanel", new Vector2(Theme.DialogWidth, CardHeight(height, 2)), LanguageCulture.Text(Translation.m_rate), () => window!.Close());
        var root = parts.root;
        window = root.AddComponent<RatePanelWindow>();
        window.RatePanel = root;
        window.panelText = parts.title;
        var body = Body(parts.card, "RateInvitation", invitation, Theme.DialogContentTop, new Vector2(540f, height));
        var bodyLabel = body.GetComponentInChildren<Label>(includeInactive: true)!;
        bodyLabel.fontSize = size;
        window.fullText = bodyLabel;
        var rate = CardButton(parts.card, "RateButton", LanguageCulture.Text(Translation.m_rate), ButtonKind.Primary, Theme.SpaceL + Theme.ButtonHeight + Theme.ButtonSpacing);
        window.rateText = rate.label;
        rate.button.onClick.AddListener(SoundMain.ClickSound);
        rate.button.onClick.AddListener(window.OpenUrl);
        var later = CardButton(parts.card, "LaterButton", LanguageCulture.Text(Translation.m_close), ButtonKind.Secondary, Theme.SpaceL);
        window.laterText = later.label;
        later.button.cancel = true;
        later.button.onClick.AddListener(SoundMain.ClickSound);
        later.button.onClick.AddListener(window.CloseWithAnim);
        return root;
    }

    /// <summary>The size a paragraph takes in a box of at most <paramref name="maxHeight"/>, and the height it needs there (no empty gaps).</summary>
    private static (float Size, float Height) FitBody(string text, float width, float maxHeight)
    {
        float size = FitParagraph(text, width, maxHeight, Theme.BodySize, Theme.CaptionSize);
        return (size, MathF.Min(maxHeight, ParagraphHeight(text, width, size)));
    }

    /// <summary>A titled card: the title, the body, then <paramref name="buttons"/> stacked buttons, SpaceL apart from each and the edge.</summary>
    private static float CardHeight(float body, int buttons) =>
        Theme.DialogContentTop + body + Theme.SpaceL + buttons * Theme.ButtonHeight + (buttons - 1) * Theme.ButtonSpacing + Theme.SpaceL;

    /// <summary>The largest size at which a wrapped paragraph fits the box, by the font's widths.</summary>
    public static float FitParagraph(string text, float width, float height, float size, float minSize)
    {
        for (float s = size; s > minSize; s -= 1f)
            if (ParagraphHeight(text, width, s) <= height) return s;
        return minSize;
    }

    /// <summary>Height of <paramref name="text"/> wrapped at spaces to <paramref name="width"/>, lines 1.25 sizes apart.</summary>
    public static float ParagraphHeight(string text, float width, float size)
    {
        int lines = 0;
        foreach (var paragraph in text.Split('\n'))
        {
            lines++;
            float line = 0f;
            foreach (var word in paragraph.Split(' '))
            {
                float w = Theme.TextWidth(word, size);
                float space = Theme.TextWidth(" ", size);
                if (line > 0f && line + space + w > width)
                {
                    lines++;
                    line = w;
                }
                else
                {
                    line += (line > 0f ? space : 0f) + w;
                }
            }
        }

        return lines * size * 1.25f;
    }
}
