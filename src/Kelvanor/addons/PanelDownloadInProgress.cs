using Kelvanor.Platform;

namespace Kelvanor;

public sealed class PanelDownloadInProgress : DownloadDialog
{
    public const string StartClip = nameof(PanelDownloadInProgress) + OpeningSuffix;
    public const string ExitClip = nameof(PanelDownloadInProgress) + ExitSuffix;
    public const string ShowButtonClip = nameof(PanelDownloadInProgress) + "_showButton";

    /// <summary>Hidden while a transfer runs; the clip "PanelDownloadInProgress_showButton" reveals it.</summary>
    public GameObject? closeButton;

    public override void OnEnable() => closeButton?.SetActive(false);

    public void ShowCloseButton() => closeButton?.SetActive(true);

    protected override string OpeningClip => StartClip;
    protected override string ClosingClip => ExitClip;
    protected override string[] Message => Translation.info_progress;

    public override void Open()
    {
        base.Open();
        if (info != null) info.text = LanguageCulture.Text(Translation.info_progress);
    }
}
