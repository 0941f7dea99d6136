using System.Globalization;
using System.Numerics;
using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>
/// Puts the level's pictures on the board as picture tiles and runs the zoom: a tap on a picture
/// enlarges it and makes its word the hint target; a tap on the enlarged picture moves it back.
/// </summary>
public partial class CreateButtonWithImage
{
    public const string ZoomOpenClip = "resizeImage_start";
    public const string ZoomCloseClip = "resizeImage_end";

    /// <summary>Canvas units per second of the zoom's movement (the canvas is 720 wide).</summary>
    public const float ZoomSpeed = 2400f;

    public CreateButtonWithText? buttonWithText;
    public HintLogic? hintLogic;

    /// <summary>The board, shared with the word tiles.</summary>
    public GameObject? trImage;

    /// <summary>The picture-tile template.</summary>
    public GameObject? prImage;

    /// <summary>The enlarged picture; a button on it closes the zoom.</summary>
    public GameObject? bigimage;

    /// <summary>Where the enlarged picture goes.</summary>
    public GameObject? bigImageposition;

    /// <summary>The zoom panel that holds both and plays the zoom clips.</summary>
    public GameObject? BigImagePanel;

    public List<GameObject> ListGame = [];

    public Vector2 slicetiledposition;

    /// <summary>The opening movement is under way.</summary>
    public bool click;

    /// <summary>The closing movement is under way.</summary>
    public bool click2;

    public int newIm;

    public string arriveClip = "";

    internal bool picturesLoaded;

    internal bool picturesPaired;

    public override void Awake()
    {
        FindSiblings();
        var close = bigimage?.GetComponent<Button>();
        close?.onClick.AddListener(CloseZoom);
    }

    internal void FindSiblings()
    {
        buttonWithText ??= GetComponent<CreateButtonWithText>();
        hintLogic ??= GetComponent<HintLogic>();
    }

    /// <summary>Reads the level's pictures once per scene.</summary>
    internal void LoadPictures()
    {
        if (picturesLoaded) return;
        LoadImageFromResources();
        picturesLoaded = true;
        buttonWithText?.PairPictures();
    }

    /// <summary>The first picture tiles: words 0, 1, 2, … while the board has room.</summary>
    public void CreatorImage()
    {
        FindSiblings();
        LoadPictures();
        if (trImage == null) return;
        int words = Math.Min(imageingame.Count, buttonWithText?.textingame.Count ?? imageingame.Count);
        for (int ind = 0; ind < words; ind++)
        {
            if (trImage.childCount > CreateButtonWithText.BoardCapacity - 1) break;
            CreatButtonWithImage(ind);
        }
    }

    /// <summary>The fill pass asks for the picture of word <paramref name="index"/> once its pieces are on the board.</summary>
    public void CreatorImageMainLogic(int index)
    {
        if (CreateButtonWithText.howmanytiles < CreateButtonWithText.BoardCapacity || newIm >= CreateButtonWithText.BoardCapacity)
            CreatButtonWithImage(index);
    }

    public void CreatButtonWithImage(int ind)
    {
        if (prImage == null || trImage == null) return;
        if (ind < 0 || ind >= imageingame.Count)
        {
            GameLog.Error("level data: no picture for word " + ind.ToString(CultureInfo.InvariantCulture));
            return;
        }

        var tile = Instantiate(prImage, trImage);
        tile.name = "picture_" + ind.ToString(CultureInfo.InvariantCulture);
        var record = tile.GetComponent<PrefabComponents>();
        if (record == null)
        {
            GameLog.Error("picture tile template has no tile record");
            Destroy(tile);
            return;
        }

        record.tileBut = tile;
        record.type = PrefabComponents.ImageType;
        record.index = ind;
        if (record.fullImage != null) record.fullImage.sprite = imageingame[ind];
        record.ClearMark();
        tile.GetComponent<Button>()?.onClick.AddListener(() => TapPicture(record));
        CreateButtonWithText.howmanytiles++;
        ListGame.Add(tile);
        newIm++;
        if (arriveClip.Length > 0) tile.GetComponent<Animation>()?.Play(arriveClip);
    }

    /// <summary>A tap on the picture of word w: zoom in, aim the next hint at w, redraw w's marks.</summary>
    public void TapPicture(PrefabComponents tile)
    {
        if (!tile.InPlay || tile.tileBut == null) return;
        int w = tile.index;
        Translation.imageindex = w;
        SoundMain.ClickSound();
        foreach (var picture in ListGame)
            picture.GetComponent<PrefabComponents>()?.ClearMark();

        OpenZoom(tile);

        if (trImage != null)
            foreach (var child in trImage.Children)
                child.GetComponent<PrefabComponents>()?.ClearMark();

        saves.LoadSave();
        int lang = Translation.languageindex;
        if (lang >= 0 && lang < saves.bighint.Length && saves.bighint[lang].Contains(w))
        {
            Translation.imageindex = -1;
            if (trImage != null)
            {
                foreach (var child in trImage.Children)
                {
                    var record = child.GetComponent<PrefabComponents>();
                    if (record is { InPlay: true } && record.index == w) record.Mark(showOrder: true);
                }
            }
        }

        if (lang >= 0 && lang < saves.dopsmall.Length && w < saves.dopsmall[lang].Count)
        {
            int k = saves.dopsmall[lang][w];
            if (k != -1 && k != 0 && hintLogic != null) hintLogic.SmallHint(true);
        }

        var words = buttonWithText?.textingame;
        if (words != null && w >= 0 && w < words.Count)
            GameLog.Info("загаданное слово - " + LanguageCulture.Upper(words[w]));
        tile.Mark(showOrder: false);
    }

    private void OpenZoom(PrefabComponents tile)
    {
        if (bigimage == null || BigImagePanel == null) return;
        var big = bigimage.GetComponent<Image>();
        if (big != null) big.sprite = tile.fullImage?.sprite;
        BigImagePanel.SetActive(true);
        bigimage.transform.localScale = Vector2.Zero;
        var from = tile.tileBut!.transform.worldRect.center;
        bigimage.transform.position = from;
        slicetiledposition = from;
        // The last tap wins: an opening cancels a closing still under way.
        click = true;
        click2 = false;
        BigImagePanel.GetComponent<Animation>()?.Play(ZoomOpenClip);
    }

    /// <summary>The tap on the enlarged picture: it moves back to its tile.</summary>
    public void CloseZoom()
    {
        if (BigImagePanel == null || !BigImagePanel.activeInHierarchy) return;
        BigImagePanel.GetComponent<Animation>()?.Play(ZoomCloseClip);
        click2 = true;
        click = false;
    }

    public override void Update()
    {
        if (click)
        {
            BigImage();
            GameLog.Info("open");
        }

        if (click2)
        {
            SmallImage();
            GameLog.Info("close");
        }
    }

    /// <summary>One frame's movement; with reduced motion the photo is there at once (its clip fades it).</summary>
    private float Step => gameObject.world.ReducedMotion ? float.PositiveInfinity : ZoomSpeed * Time.deltaTime;

    public void BigImage()
    {
        if (bigimage == null || bigImageposition == null)
        {
            click = false;
            return;
        }

        var target = bigImageposition.transform.position;
        bigimage.transform.position = VectorMath.MoveTowards(bigimage.transform.position, target, Step);
        if (Vector2.Distance(bigimage.transform.position, target) < 0.01f) click = false;
    }

    public void SmallImage()
    {
        if (bigimage == null)
        {
            click2 = false;
            return;
        }

        bigimage.transform.position = VectorMath.MoveTowards(bigimage.transform.position, slicetiledposition, Step);
        if (Vector2.Distance(bigimage.transform.position, slicetiledposition) < 0.01f) click2 = false;
    }
}
