using Kelvanor.Platform;

namespace Kelvanor;

public sealed class PanelDownloadInProgress : DownloadDialog
{
    /// <summary>Hidden while a transfer runs; the clip "PanelDownloadInProgress_showButton" reveals it.</summary>
    public GameObject? closeButton;

    public override void OnEnable() => closeButton?.SetActive(false);

    public void ShowCloseButton() => closeButton?.SetActive(true);

    protected override string ClipPrefix => nameof(PanelDownloadInProgress);
    protected override string[] Message => Translation.info_progress;

    public override void Open()
    {
        base.Open();
        if (info != null) info.text = LanguageCulture.Text(Translation.info_progress);
    }
}
