using System.Numerics;
using Kelvanor.Platform;

namespace Kelvanor.SceneContent;

/// <summary>
/// The one look of the game. Every scene builds its objects through these factories, so colours,
/// sizes, corners and shadows stay the same everywhere and a change here restyles the whole game.
/// </summary>
public static class Theme
{
    public const string GameName = "Kelvanor";

    // ---- palette: cool and quiet, so the pictures and the coloured tiles carry the colour ----

    public static readonly Color Background = Color.FromHex(0xF1F4F8);
    public static readonly Color BackgroundDecor = Color.FromHex(0x3A66B8).WithAlpha(0.07f);
    public static readonly Color Surface = Color.White;
    public static readonly Color SurfaceBorder = Color.FromHex(0xD5DDE8);
    public static readonly Color Ink = Color.FromHex(0x1E2A3A);
    public static readonly Color InkSoft = Color.FromHex(0x5A6778);
    public static readonly Color OnFill = Color.White;
    public static readonly Color Accent = Color.FromHex(0x3A66B8);
    public static readonly Color Success = Color.FromHex(0x277A59);
    public static readonly Color Danger = Color.FromHex(0xB23F33);
    public static readonly Color Dim = Color.FromHex(0x0F1724).WithAlpha(0.55f);
    /// <summary>The built-in game's entry on the game choice: apart from the add-on games' fills.</summary>
    public static readonly Color MainGameFill = Color.FromHex(0x2B3A55);

    public static readonly Color Shadow = Color.FromHex(0x1A2436).WithAlpha(0.16f);

    /// <summary>
    /// Seven calm, distinct fills, one per language button (and the logo tiles). Each keeps white
    /// text readable: a contrast of at least 4.5 to 1 (WCAG AA for any size), also on the light
    /// background.
    /// </summary>
    public static readonly Color[] LanguageColors =
    [
        Color.FromHex(0x3A66B8), // blue
        Color.FromHex(0xB44C36), // terracotta
        Color.FromHex(0x277A59), // green
        Color.FromHex(0x9A6311), // amber
        Color.FromHex(0x7A5CC0), // violet
        Color.FromHex(0x1C7480), // teal
        Color.FromHex(0xA84673), // rose
    ];

    // ---- type scale ----

    public const float TitleSize = 64f;
    public const float HeadingSize = 44f;
    public const float ButtonTextSize = 34f;
    public const float BodySize = 30f;
    public const float CaptionSize = 24f;

    public static float SizeOf(TextRole role) => role switch
    {
        TextRole.Title => TitleSize,
        TextRole.Heading => HeadingSize,
        TextRole.Button => ButtonTextSize,
        TextRole.Body => BodySize,
        _ => CaptionSize,
    };

    // ---- spacing and shapes ----

    public const float SpaceXS = 8f;
    public const float SpaceS = 16f;
    public const float SpaceM = 24f;
    public const float SpaceL = 40f;
    public const float SpaceXL = 64f;

    /// <summary>Space between the canvas edge and any content.</summary>
    public const float ScreenMargin = 48f;

    public const float ButtonWidth = 520f;
    public const float ButtonHeight = 96f;
    public const float ButtonRadius = 28f;
    public const float ButtonSpacing = 20f;
    public const float CardRadius = 32f;
    public const float TileRadius = 20f;

    /// <summary>Where a screen's title sits: its centre, measured from the top of the canvas.</summary>
    public const float TitleCentreY = 170f;

    public static readonly Vector2 ButtonSize = new(ButtonWidth, ButtonHeight);

    // ---- factories ----

    /// <summary>
    /// A full-canvas root object for a screen's content; children place themselves relative to
    /// the whole canvas.
    /// </summary>
    public static GameObject MakeScreen(string name = "Screen")
    {
        var screen = new GameObject(name);
        screen.transform.StretchToParent();
        return screen;
    }

    /// <summary>
    /// The screen background: the calm base colour with two large, faint circles for depth. It
    /// catches no taps.
    /// </summary>
    public static GameObject MakeBackground(GameObject? parent = null, string name = "Background")
    {
        var background = new GameObject(name, parent);
        background.transform.StretchToParent();
        var image = background.AddComponent<Image>();
        image.color = Background;
        image.raycastTarget = false;

        // Both hug a corner, clear of the title band and of the centred content; they run on
        // into the window's side bars.
        Decor(background, "DecorTop", new Vector2(1f, 0f), new Vector2(190f, -250f), 560f, BackgroundDecor);
        Decor(background, "DecorBottom", new Vector2(0f, 1f), new Vector2(-230f, 250f), 640f, BackgroundDecor);

        // Outside the canvas, seen only in the bars of a wide window: more circles and a few
        // faint tiles, the board's own pieces, so the bars read as part of the game.
        Decor(background, "BarCircleLeft", new Vector2(0f, 0f), new Vector2(-700f, 120f), 520f, BackgroundDecor);
        Decor(background, "BarCircleRight", new Vector2(1f, 1f), new Vector2(640f, -420f), 600f, BackgroundDecor);
        for (int i = 0; i < BarTiles.Length; i++)
        {
            var (anchor, offset, size) = BarTiles[i];
            Decor(background, "BarTile_" + i, anchor, offset, size, LanguageColors[i % LanguageColors.Length].WithAlpha(0.10f), TileRadius * size / 124f);
        }
        return background;
    }

    /// <summary>The faint tiles of the bars: anchor on the canvas, offset of the top-left corner, size.</summary>
    private static readonly (Vector2 Anchor, Vector2 Offset, float Size)[] BarTiles =
    [
        (new Vector2(0f, 0f), new Vector2(-300f, 520f), 124f),
        (new Vector2(0f, 0f), new Vector2(-520f, 860f), 96f),
        (new Vector2(0f, 1f), new Vector2(-260f, -300f), 110f),
        (new Vector2(1f, 0f), new Vector2(140f, 300f), 110f),
        (new Vector2(1f, 0f), new Vector2(420f, 80f), 96f),
        (new Vector2(1f, 1f), new Vector2(180f, -200f), 124f),
    ];

    private static void Decor(GameObject parent, string name, Vector2 anchor, Vector2 offset, float size, Color color, float? radius = null)
    {
        var shape = new GameObject(name, parent);
        shape.transform.Place(anchor, offset, new Vector2(size, size));
        var image = shape.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = radius ?? size / 2f;
        image.raycastTarget = false;
        image.bleed = true;
    }

    /// <summary>A text label that fills its parent, sized and coloured by its role.</summary>
    public static Label MakeLabel(GameObject? parent, string name, string text, TextRole role, Color? color = null)
    {
        var obj = new GameObject(name, parent);
        obj.transform.StretchToParent();
        var label = obj.AddComponent<Label>();
        label.text = text;
        label.fontSize = SizeOf(role);
        label.color = color ?? (role == TextRole.Caption ? InkSoft : Ink);
        label.bold = role is TextRole.Title or TextRole.Heading or TextRole.Button;
        label.alignment = TextAlign.Center;
        label.verticalAlignment = TextVAlign.Middle;
        return label;
    }

    /// <summary>
    /// The title of a screen, centred near the top of the canvas over a short accent bar. Long
    /// titles step down the type scale rather than leave the screen.
    /// </summary>
    public static Label MakeTitle(GameObject? parent, string text, string name = "Title", TextRole role = TextRole.Title)
    {
        const float height = 140f;
        float width = Canvas.Width - 2 * ScreenMargin;
        var obj = new GameObject(name, parent);
        obj.transform.Place(new Vector2(0.5f, 0f), new Vector2(0f, TitleCentreY - height / 2f), new Vector2(width, height));
        obj.transform.pivot = new Vector2(0.5f, 0f);
        var label = obj.AddComponent<Label>();
        label.text = text;
        label.color = Ink;
        label.bold = true;
        label.wrap = false;
        label.fontSize = TextFit.FitFontSize(text, width, SizeOf(role), HeadingSize - 8f, bold: true);

        var bar = new GameObject("Accent", obj);
        bar.transform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(72f, 8f));
        var barImage = bar.AddComponent<Image>();
        barImage.color = Accent;
        barImage.cornerRadius = 4f;
        barImage.raycastTarget = false;
        return label;
    }

    /// <summary>
    /// A rounded button with a soft shadow and a centred label (child "Text"). The engine gives
    /// every button its short press animation and the renderer its pressed shade.
    /// </summary>
    public static ButtonParts MakeButton(GameObject? parent, string name, string text, ButtonKind kind = ButtonKind.Primary, Vector2? size = null) =>
        StyleButton(new GameObject(name, parent), text, kind, size);

    /// <summary>Makes <paramref name="obj"/> a themed button (as <see cref="MakeButton"/>); for templates.</summary>
    public static ButtonParts StyleButton(GameObject obj, string text, ButtonKind kind = ButtonKind.Primary, Vector2? size = null)
    {
        var box = size ?? ButtonSize;
        obj.transform.sizeDelta = box;

        var image = obj.AddComponent<Image>();
        image.color = FillOf(kind);
        image.cornerRadius = ButtonRadius;
        SetElevation(image, Elevation.Raised);
        if (kind == ButtonKind.Secondary)
        {
            var outline = obj.AddComponent<Outline>();
            outline.color = SurfaceBorder;
            outline.width = 2f;
        }

        var button = obj.AddComponent<Button>();
        var label = MakeLabel(obj, "Text", text, TextRole.Button, kind == ButtonKind.Secondary ? Accent : OnFill);
        label.wrap = false;
        label.fontSize = TextFit.FitFontSize(text, box.X - 2 * SpaceM, ButtonTextSize, CaptionSize, bold: true);
        return new ButtonParts(obj, button, image, label);
    }

    /// <summary>A surface card with rounded corners and a deep soft shadow, centred in its parent.</summary>
    public static GameObject MakePanel(GameObject? parent, string name, Vector2 size)
    {
        var panel = new GameObject(name, parent);
        panel.transform.sizeDelta = size;
        var image = panel.AddComponent<Image>();
        image.color = Surface;
        image.cornerRadius = CardRadius;
        SetElevation(image, Elevation.Floating);
        return panel;
    }

    /// <summary>A centred column that stacks its children top to bottom with the button spacing.</summary>
    public static GameObject MakeColumn(GameObject? parent, string name, Vector2 centre, Vector2 size, float spacing = ButtonSpacing)
    {
        var column = new GameObject(name, parent);
        column.transform.Place(new Vector2(0.5f, 0f), centre - new Vector2(0f, size.Y / 2f), size);
        column.transform.pivot = new Vector2(0.5f, 0f);
        var layout = column.AddComponent<VerticalLayout>();
        layout.spacing = spacing;
        layout.childAlignment = LayoutAlign.MiddleCenter;
        return column;
    }

    /// <summary>
    /// The game's name as a row of two-letter tiles, the pieces the player taps in a level. Used as
    /// the title of the language screen and the main menu.
    /// </summary>
    public static GameObject MakeLogo(GameObject? parent, string name = "Title", float tileSize = 120f)
    {
        string word = GameName.ToUpperInvariant();
        int pieces = (word.Length + 1) / 2;
        var row = new GameObject(name, parent);
        float spacing = tileSize * 0.12f;
        var size = new Vector2(pieces * tileSize + (pieces - 1) * spacing, tileSize);
        row.transform.Place(new Vector2(0.5f, 0f), new Vector2(0f, TitleCentreY - tileSize / 2f), size);
        row.transform.pivot = new Vector2(0.5f, 0f);
        var grid = row.AddComponent<GridLayout>();
        grid.columns = pieces;
        grid.cellSize = new Vector2(tileSize, tileSize);
        grid.spacing = new Vector2(spacing, 0f);
        grid.childAlignment = LayoutAlign.MiddleCenter;

        for (int i = 0; i < pieces; i++)
        {
            string piece = word.Substring(2 * i, Math.Min(2, word.Length - 2 * i));
            var tile = new GameObject("Tile_" + i, row);
            var image = tile.AddComponent<Image>();
            image.color = LanguageColors[i % LanguageColors.Length];
            image.cornerRadius = TileRadius;
            image.raycastTarget = false;
            SetElevation(image, Elevation.Raised);
            MakeLabel(tile, "Text", piece, TextRole.Title, OnFill).fontSize = tileSize * 0.46f;
        }

        return row;
    }

    /// <summary>
    /// A dialog in the game's dialog pattern: a full-canvas object named <paramref name="name"/>
    /// holding a dim layer, which darkens and blocks what lies beneath, and a centred card. It
    /// starts hidden. The card's animation carries "<paramref name="name"/>_start" (the card pops
    /// in from a little smaller) and the closing clip "<paramref name="name"/><paramref name="closingSuffix"/>"
    /// (the card fades while it shrinks a little), whose end runs <paramref name="close"/>;
    /// without one it simply hides the dialog. The dim fades in and out with the two clips.
    /// </summary>
    /// <remarks>
    /// The card stays opaque while it opens: alpha applies object by object, so a card fading in
    /// would show the buttons beneath it through its face.
    /// </remarks>
    public static DialogParts MakeDialog(GameObject? parent, string name, Vector2 cardSize, string? title = null,
        Action? close = null, string closingSuffix = DialogWindow.ClosingSuffix)
    {
        // One family: every dialog has the same width; only its height follows its content.
        cardSize = new Vector2(DialogWidth, cardSize.Y);
        var root = new GameObject(name, parent);
        root.transform.StretchToParent();
        root.AddComponent<DialogLayer>();

        var dimObject = new GameObject("Dim", root);
        dimObject.transform.StretchToParent();
        var dimImage = dimObject.AddComponent<Image>();
        dimImage.color = Dim;
        dimImage.bleed = true;

        var card = MakePanel(root, "Card", cardSize);
        Label? titleLabel = null;
        if (title != null)
        {
            var titleBox = new GameObject("TitleBox", card);
            titleBox.transform.Place(new Vector2(0.5f, 0f), new Vector2(0f, SpaceL), new Vector2(cardSize.X - 2 * SpaceL, 64f));
            titleLabel = MakeLabel(titleBox, "Title", title, TextRole.Heading);
            titleLabel.fontSize = TextFit.FitFontSize(title, cardSize.X - 2 * SpaceL, HeadingSize, BodySize, bold: true);
        }

        var animation = card.AddComponent<Animation>();
        var opening = animation.AddClip(DialogWindow.OpeningClipOf(name), new AnimationClip(DialogOpenSeconds, Ease.OutBack)
            .Scale(0.92f, 1f)
            .Alpha(1f, 1f));
        var closing = animation.AddClip(name + closingSuffix, new AnimationClip(DialogCloseSeconds, Ease.InCubic)
            .Scale(1f, 0.96f)
            .Alpha(1f, 0f));
        closing.OnEnd(close ?? root.AddComponent<DialogCloser>().Close);

        var dim = dimObject.AddComponent<DialogDim>();
        dim.clips = animation;
        dim.closingClip = name + closingSuffix;

        root.SetActive(false);
        return new DialogParts(root, card, titleLabel, animation, opening, closing);
    }

    /// <summary>The width of every dialog's card.</summary>
    public const float DialogWidth = 660f;

    /// <summary>One of two buttons side by side in a dialog's button row.</summary>
    public static readonly Vector2 DialogHalfButton = new(296f, ButtonHeight);

    /// <summary>A dialog's button row, SpaceL above the card's bottom edge: a half button goes to each end.</summary>
    public static GameObject MakeDialogButtonRow(GameObject card)
    {
        var row = new GameObject("Buttons", card);
        row.transform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -SpaceL), new Vector2(DialogWidth - 2 * SpaceM, ButtonHeight));
        return row;
    }

    /// <summary>Where a dialog's content starts under its title.</summary>
    public const float DialogContentTop = SpaceL + 64f + SpaceM;

    public const float DialogOpenSeconds = 0.26f;
    public const float DialogCloseSeconds = 0.16f;

    /// <summary>Shows a dialog made by <see cref="MakeDialog"/> and plays its opening clip.</summary>
    public static void OpenDialog(GameObject dialog)
    {
        dialog.SetActive(true);
        dialog.GetComponentInChildren<Animation>()?.Play(DialogWindow.OpeningClipOf(dialog.name));
    }

    // ---- shadows ----

    public enum Elevation
    {
        Flat,
        Raised,
        Floating,
    }

    public static void SetElevation(Image image, Elevation elevation)
    {
        switch (elevation)
        {
            case Elevation.Raised:
                image.shadowColor = Shadow;
                image.shadowOffset = new Vector2(0f, 6f);
                image.shadowSoftness = 16f;
                break;
            case Elevation.Floating:
                image.shadowColor = Shadow.WithAlpha(Shadow.a * 1.4f);
                image.shadowOffset = new Vector2(0f, 14f);
                image.shadowSoftness = 36f;
                break;
            default:
                image.shadowColor = Color.Clear;
                break;
        }
    }

    public static Color FillOf(ButtonKind kind) => kind switch
    {
        ButtonKind.Secondary => Surface,
        ButtonKind.Success => Success,
        ButtonKind.Danger => Danger,
        _ => Accent,
    };

    /// <summary>One size for a row of buttons: the smallest that each of their labels needs.</summary>
    public static void SameSize(params Label[] row)
    {
        float size = row.Min(l => l.fontSize);
        foreach (var label in row) label.fontSize = size;
    }
}
