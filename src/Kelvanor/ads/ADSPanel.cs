using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>
/// The offer dialog: watch a video for 25 coins. It acts once per opening, so a second tap
/// while it closes cannot start a second video.
/// </summary>
public class ADSPanel : DialogWindow
{
    public const string StartClip = "ADSPanel_start";
    public const string ExitClip = "ADSPanel_exit";

    public GameObject? adsPanel;
    public Label? info;
    public Label? show;

    /// <summary>The offer's colour when it opens again; white on a dark card, the scene's ink on a light one.</summary>
    public Color infoColor = Color.White;

    private bool acted;

    public override void Awake()
    {
        if (info != null) info.text = LanguageCulture.Text(Translation.info_showADS);
        if (show != null) show.text = LanguageCulture.Text(Translation.info_showADS_but);
    }

    // Each showing is a new opening, whoever opened it (this dialog or the controller).
    public override void OnEnable() => acted = false;

    /// <summary>
    /// Shows the offer with its opening clip, like the controller's opener: the closing clip of an
    /// earlier use leaves the card faded out, and only the opening clip brings it back.
    /// </summary>
    public override void Open()
    {
        if (adsPanel == null) return;
        base.Open();
        acted = false;
        if (info == null) return;
        info.color = infoColor;
        info.text = LanguageCulture.Text(Translation.info_showADS);
    }

    /// <summary>The offer's button: the video, then the closing clip; once per opening.</summary>
    public void ShowVideo()
    {
        if (acted) return;
        acted = true;
        AdMAnager.instance?.ShowVideoAD();
        base.CloseWithAnim();
    }

    /// <summary>Declines the offer; also once per opening.</summary>
    public override void CloseWithAnim()
    {
        if (acted) return;
        acted = true;
        base.CloseWithAnim();
    }

    protected override GameObject Panel => adsPanel ?? gameObject;

    protected override string OpeningClip => StartClip;

    protected override string ClosingClip => ExitClip;
}
