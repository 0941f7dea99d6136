using System.Globalization;
using System.Numerics;
using Kelvanor.Platform;

namespace Kelvanor.SceneContent;

// The play scene's dialogs: the video offer, the rules, the hints, the completed level and the rating.
public static partial class PlayScene
{
    /// <summary>The offer dialog: watch a video for 25 coins, or close.</summary>
    private static GameObject OfferDialog(GameObject screen)
    {
        ADSPanel? window = null;
        var parts = Theme.MakeDialog(screen, "ADSPanel", new Vector2(620f, 560f), null, () => window!.Close(), DialogWindow.ExitSuffix);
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
        window.priceMinSize = Theme.CaptionSize;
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
        parts.animation.AddClip(LevelComletedPanelWindow.CloseClip, new AnimationClip(Theme.DialogCloseSeconds, Ease.InCubic)
                .Scale(1f, 0.96f)
                .Alpha(1f, 0f))
            .OnEnd(window.Close);
        var dim = root.GetComponentInChildren<DialogDim>(includeInactive: true);
        if (dim != null) dim.closingClip = LevelComletedPanelWindow.CloseClip;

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

    /// <summary>A titled card: the title, the body, then <paramref name="buttons"/> stacked buttons, SpaceL apart from each and the edge.</summary>
    private static float CardHeight(float body, int buttons) =>
        Theme.DialogContentTop + body + Theme.SpaceL + buttons * Theme.ButtonHeight + (buttons - 1) * Theme.ButtonSpacing + Theme.SpaceL;
}
