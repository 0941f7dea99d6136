using System.Numerics;
using Kelvanor.Platform;

namespace Kelvanor.SceneContent;

/// <summary>
/// The look of the desktop advertising service: the banner strip and the two full-screen cards,
/// each marked "Advertisement" in the current language and showing one of the game's house
/// adverts. The full-screen cards are roots of the open scene, made when shown, so they lie above
/// everything the scene holds and leave with it. The banner goes into the scene's banner strip
/// when it has one, so the scene's dialogs and their dim lie above it, as above the rest of the
/// screen.
/// </summary>
public sealed class AdLook : IAdLook
{
    public static readonly AdLook Instance = new();

    /// <summary>The game's own desktop service, drawn in this look, unless the world already has one.</summary>
    public static IAdService Install(World world) =>
        world.Ads ??= new DesktopAdService(world.AdSettings.Copy(), Instance);

    public const string BannerName = "AdBanner";
    public const string InterstitialName = "AdInterstitial";
    public const string VideoName = "AdVideo";
    public const string CloseName = "AdClose";
    public const string CountdownName = "AdCountdown";
    public const string AdvertName = "AdHouseAdvert";

    /// <summary>Gap between the banner and the bottom edge, inside the play scene's strip: room for its shadow.</summary>
    public const float BannerInset = Theme.SpaceM;

    /// <summary>The object a banner goes into when the open scene has one.</summary>
    public const string BannerStripName = "BannerSpace";

    public static readonly Vector2 CardSize = new(600f, 860f);

    /// <summary>The interstitial has no countdown under its advert, so its card ends there.</summary>
    public const float InterstitialCardHeight = 680f;

    private static readonly Color VideoBackground = Color.FromHex(0x0F1724);

    private static string[] Advert(int advert) => advert % 2 == 0 ? Translation.ads_house_packs : Translation.ads_house_shuffle;

    private static string AdText() => LanguageCulture.Text(Translation.ads_label);

    public GameObject Banner(AdSize size, AdPosition position, int advert)
    {
        var root = new GameObject(BannerName, GameObject.Find(BannerStripName));
        var anchor = new Vector2(0.5f, position == AdPosition.Top ? 0f : 1f);
        root.transform.Place(anchor, new Vector2(0f, position == AdPosition.Top ? BannerInset : -BannerInset), new Vector2(size.width, size.height));
        var face = root.AddComponent<Image>();
        face.color = Theme.Surface;
        face.cornerRadius = Theme.TileRadius;
        // A banner never takes a tap meant for the game.
        face.raycastTarget = false;
        Theme.SetElevation(face, Theme.Elevation.Raised);
        var edge = root.AddComponent<Outline>();
        edge.color = Theme.SurfaceBorder;
        edge.width = 2f;

        var tag = new GameObject("AdLabelBox", root);
        tag.transform.Place(new Vector2(0f, 0f), new Vector2(Theme.SpaceM, 8f), new Vector2(size.width - 2 * Theme.SpaceM, 30f));
        var tagLabel = Theme.MakeLabel(tag, "AdLabel", AdText(), TextRole.Caption, Theme.InkSoft);
        tagLabel.alignment = TextAlign.Left;
        tagLabel.wrap = false;

        Mark(root, new Vector2(size.width - Theme.SpaceM - 44f, 44f), 44f);
        var textBox = new GameObject("AdvertBox", root);
        float width = size.width - 3 * Theme.SpaceM - 44f;
        textBox.transform.Place(new Vector2(0f, 1f), new Vector2(Theme.SpaceM, -10f), new Vector2(width, 48f));
        string text = LanguageCulture.Text(Advert(advert));
        var line = Theme.MakeLabel(textBox, "AdvertText", text, TextRole.Body, Theme.Accent);
        line.alignment = TextAlign.Left;
        line.bold = true;
        line.wrap = false;
        line.fontSize = TextFit.FitFontSize(text, width, Theme.BodySize, Theme.CaptionSize, bold: true);
        return root;
    }

    public AdCardParts Interstitial(int advert)
    {
        var root = FullScreen(InterstitialName, Theme.Dim);
        var card = Card(root, advert, InterstitialCardHeight, out var advertButton);
        var close = CloseButton(card);
        return new AdCardParts(root, close, advertButton, null);
    }

    public AdCardParts Video(int advert)
    {
        var root = FullScreen(VideoName, VideoBackground);
        var card = Card(root, advert, CardSize.Y, out var advertButton);
        var close = CloseButton(card);

        var ring = new GameObject("CountdownRing", card);
        ring.transform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -Theme.SpaceL), new Vector2(120f, 120f));
        var disc = ring.AddComponent<Image>();
        disc.color = Theme.Accent;
        disc.cornerRadius = 60f;
        disc.raycastTarget = false;
        var countdown = Theme.MakeLabel(ring, CountdownName, "", TextRole.Title, Theme.OnFill);
        countdown.fontSize = 56f;
        countdown.wrap = false;
        return new AdCardParts(root, close, advertButton, countdown);
    }

    /// <summary>A root over the whole canvas that darkens the game and takes every tap.</summary>
    private static GameObject FullScreen(string name, Color background)
    {
        var root = new GameObject(name);
        root.transform.StretchToParent();
        var dim = new GameObject("Dim", root);
        dim.transform.StretchToParent();
        var face = dim.AddComponent<Image>();
        face.color = background;
        face.bleed = true;
        return root;
    }

    /// <summary>The card: the "Advertisement" tag, the game's tiles and the house advert, which is a button of its own.</summary>
    private static GameObject Card(GameObject root, int advert, float height, out Button advertButton)
    {
        var card = Theme.MakePanel(root, "Card", new Vector2(CardSize.X, height));
        var tagBox = new GameObject("AdLabelBox", card);
        tagBox.transform.Place(new Vector2(0f, 0f), new Vector2(Theme.SpaceL, Theme.SpaceL), new Vector2(CardSize.X - 2 * Theme.SpaceL - 96f, 48f));
        var tag = Theme.MakeLabel(tagBox, "AdLabel", AdText(), TextRole.Body, Theme.InkSoft);
        tag.alignment = TextAlign.Left;
        tag.wrap = false;

        var body = new GameObject(AdvertName, card);
        body.transform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(CardSize.X - 2 * Theme.SpaceL, 480f));
        var bodyFace = body.AddComponent<Image>();
        bodyFace.color = Theme.Background;
        bodyFace.cornerRadius = Theme.CardRadius;
        advertButton = body.AddComponent<Button>();

        var logo = Theme.MakeLogo(body, "AdLogo", 96f);
        logo.transform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 72f), logo.transform.sizeDelta);

        float width = CardSize.X - 4 * Theme.SpaceL;
        string text = LanguageCulture.Text(Advert(advert));
        var textBox = new GameObject("AdvertBox", body);
        textBox.transform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 220f), new Vector2(width, 200f));
        var line = Theme.MakeLabel(textBox, "AdvertText", text, TextRole.Heading, Theme.Accent);
        line.wrap = true;
        line.fontSize = PlayScene.FitParagraph(text, width, 200f, Theme.HeadingSize, Theme.BodySize);
        return card;
    }

    private static Button CloseButton(GameObject card)
    {
        var parts = Theme.MakeButton(card, CloseName, "×", ButtonKind.Secondary, new Vector2(80f, 80f));
        parts.gameObject.transform.Place(new Vector2(1f, 0f), new Vector2(-Theme.SpaceM, Theme.SpaceM), new Vector2(80f, 80f));
        parts.label.fontSize = Theme.HeadingSize;
        parts.button.cancel = true;
        return parts.button;
    }

    /// <summary>A small mark of the game: one two-letter tile.</summary>
    private static void Mark(GameObject parent, Vector2 centre, float size)
    {
        var tile = new GameObject("AdMark", parent);
        tile.transform.Place(Vector2.Zero, centre - new Vector2(size / 2f, size / 2f), new Vector2(size, size));
        var image = tile.AddComponent<Image>();
        image.color = Theme.LanguageColors[0];
        image.cornerRadius = size * 0.2f;
        image.raycastTarget = false;
        var label = Theme.MakeLabel(tile, "Text", Theme.GameName[..2].ToUpperInvariant(), TextRole.Button, Theme.OnFill);
        label.fontSize = size * 0.46f;
    }
}
