using System.Numerics;
using Kelvanor.Platform;

namespace Kelvanor.SceneContent;

/// <summary>
/// Scene 2, the level list: a scrolling grid of entries with a picture, the caption, the progress
/// bar and the lock or check mark; the one playable level stands out and invites the tap.
/// </summary>
public static class LevelListScene
{
    public const int BuildIndex = 2;

    public const int Columns = 2;
    public static readonly Vector2 EntrySize = new(300f, 340f);
    private const float PictureSize = 200f;

    /// <summary>Pictures taken from each built-in level for the entries' set.</summary>
    private const int PicturesPerLevel = 2;

    public static void Build(Scene scene)
    {
        var screen = SceneParts.BeginScreen("LevelListScreen");
        var title = Theme.MakeTitle(screen, LanguageCulture.Text(Translation.m_chooseLevel));
        var click = SceneParts.AddServices();

        // Back to the main menu, where the play scene's back button stands too.
        var back = SceneParts.SceneButton(screen, "BackButton", "«", MainMenuScene.BuildIndex, ButtonKind.Secondary, click);
        back.gameObject.transform.Place(Vector2.Zero, new Vector2(Theme.SpaceM, Theme.SpaceM), new Vector2(88f, 88f));
        back.label.fontSize = Theme.HeadingSize;

        var list = SceneParts.ScrollList(screen, "Levels", 270f, 1240f, out var content);
        var grid = content.AddComponent<GridLayout>();
        grid.columns = Columns;
        grid.cellSize = EntrySize;
        grid.spacing = new Vector2(Theme.SpaceM, Theme.SpaceM);
        grid.childAlignment = LayoutAlign.UpperCenter;
        grid.padding = new Vector4Padding(0f, 0f, Theme.SpaceS, Theme.SpaceL);
        grid.fitHeight = true;
        list.name = "Levels";

        var controller = new GameObject("LevelListController", screen).AddComponent<LevelBuild>();
        controller.chooseLevel = title;
        controller.Tlevel = content;
        controller.PrLevel = EntryTemplate();
        controller.sprite = PictureSet();

        var wait = new GameObject("PanelPleaseWait", screen);
        wait.transform.StretchToParent();
        var waitDim = wait.AddComponent<Image>();
        waitDim.color = Theme.Dim;
        waitDim.bleed = true;
        var card = Theme.MakePanel(wait, "Card", new Vector2(560f, 200f));
        controller.pleaseText = Theme.MakeLabel(card, "Text", LanguageCulture.Text(Translation.re_pack_level), TextRole.Body);
        controller.pleaseText.wrap = true;
        wait.SetActive(false);
        controller.PanelPleaseWait = wait;
    }

    /// <summary>
    /// The entries' pictures: the first pictures of every built-in level, more than the largest
    /// game has levels. An empty set (no resources) leaves the entries without pictures.
    /// </summary>
    public static Sprite?[] PictureSet()
    {
        var set = new List<Sprite?>();
        for (int level = 0; level < GameCatalogue.MainGameLevelCount; level++)
            set.AddRange(ResourcesFolder.LoadAllPictures(LevelData.PictureFolder(level)).Take(PicturesPerLevel).Select(SharedPictures.Share));
        return set.ToArray();
    }

    private static GameObject EntryTemplate()
    {
        var entry = GameObject.Template("LevelEntry");
        entry.transform.sizeDelta = EntrySize;
        var card = entry.AddComponent<Image>();
        card.color = Theme.Surface;
        card.cornerRadius = Theme.CardRadius - 8f;
        Theme.SetElevation(card, Theme.Elevation.Raised);
        entry.AddComponent<Button>();
        var parts = entry.AddComponent<LevelPrefabComponent>();

        var picture = new GameObject("Picture", entry);
        picture.transform.Place(new Vector2(0.5f, 0f), new Vector2(0f, Theme.SpaceM), new Vector2(PictureSize, PictureSize));
        var pictureImage = picture.AddComponent<Image>();
        pictureImage.preserveAspect = true;
        pictureImage.raycastTarget = false;
        parts.fullImage = pictureImage;

        var captionBox = new GameObject("CaptionBox", entry);
        captionBox.transform.Place(new Vector2(0.5f, 0f), new Vector2(0f, PictureSize + Theme.SpaceM + 8f), new Vector2(EntrySize.X - 2 * Theme.SpaceS, 48f));
        var caption = Theme.MakeLabel(captionBox, "Caption", "", TextRole.Body);
        caption.bold = true;
        caption.wrap = false;
        parts.levelText = caption;

        var bar = new GameObject("Progress", entry);
        bar.transform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -Theme.SpaceM), new Vector2(EntrySize.X - 2 * Theme.SpaceL, 14f));
        var slider = bar.AddComponent<Slider>();
        slider.maxValue = SaveValue.WordsPerLevel;
        slider.value = 0f;
        slider.backgroundColor = Theme.SurfaceBorder;
        slider.fillColor = Theme.Success;
        parts.slider = slider;

        var lockObject = new GameObject("Lock", entry);
        lockObject.transform.Place(new Vector2(1f, 0f), new Vector2(-Theme.SpaceS, Theme.SpaceS), new Vector2(56f, 56f));
        var lockImage = lockObject.AddComponent<Image>();
        lockImage.sprite = Icons.Get(Icons.Lock);
        lockImage.raycastTarget = false;
        lockObject.SetActive(false);
        parts.lockIm = lockImage;

        var checkObject = new GameObject("Check", entry);
        checkObject.transform.Place(new Vector2(1f, 0f), new Vector2(-Theme.SpaceS, Theme.SpaceS), new Vector2(56f, 56f));
        var checkImage = checkObject.AddComponent<Image>();
        checkImage.sprite = Icons.Get(Icons.Check);
        checkImage.raycastTarget = false;
        checkObject.SetActive(false);
        parts.check = checkImage;

        entry.AddComponent<LevelEntryLook>();
        return entry;
    }
}

/// <summary>
/// The look of an entry by its state, read once the list has set it up: the playable level gets
/// the accent border, a tinted card and one pop, locked levels are dimmed.
/// </summary>
public sealed class LevelEntryLook : Component
{
    private bool applied;

    protected override Component CreateCopy() => new LevelEntryLook();

    public override void Update()
    {
        if (applied) return;
        applied = true;
        var button = GetComponent<Button>();
        var entry = GetComponent<LevelPrefabComponent>();
        if (button == null || entry == null) return;
        bool locked = entry.lockIm != null && entry.lockIm.gameObject.activeSelf;
        if (button.interactable)
        {
            var outline = gameObject.AddComponent<Outline>();
            outline.color = Theme.Accent;
            outline.width = 5f;
            if (entry.levelText != null) entry.levelText.color = Theme.Accent;
            var card = GetComponent<Image>();
            if (card != null) card.color = Color.FromHex(0xE6EEFB);
            // One pop when the list opens draws the eye; nothing keeps moving at rest.
            transform.localScale = new Vector2(0.9f, 0.9f);
            Tween.Scale(gameObject, Vector2.One, 0.45f, Ease.OutBack);
        }
        else if (locked)
        {
            if (entry.fullImage != null) entry.fullImage.color = Color.White.WithAlpha(0.35f);
            if (entry.levelText != null) entry.levelText.color = Theme.InkSoft;
        }
    }

}
