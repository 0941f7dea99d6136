using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>
/// The offer dialog: watch a video for 25 coins. It acts once per opening, so a second tap
/// while it closes cannot start a second video.
/// </summary>
public class ADSPanel : Component
{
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
    public void Open()
    {
        if (adsPanel == null) return;
        adsPanel.SetActive(true);
        adsPanel.GetComponentInChildren<Animation>()?.Play(AdMAnager.PanelStartClip);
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
        PlayExit();
    }

    /// <summary>Declines the offer; also once per opening.</summary>
    public void CloseWithAnim()
    {
        if (acted) return;
        acted = true;
        PlayExit();
    }

    private void PlayExit()
    {
        var clips = adsPanel?.GetComponentInChildren<Animation>();
        if (clips == null || !clips.Play(ExitClip)) Close();
    }

    public void Close() => adsPanel?.SetActive(false);
}
