using Kelvanor.Platform;

namespace Kelvanor;

public sealed class PanelInfoDownload : DownloadDialog
{
    public const string StartClip = nameof(PanelInfoDownload) + OpeningSuffix;
    public const string ExitClip = nameof(PanelInfoDownload) + ExitSuffix;

    public Label? download;
    protected override Label? CaptionLabel => download;
    protected override string OpeningClip => StartClip;
    protected override string ClosingClip => ExitClip;
    protected override string[] Message => Translation.info_download1;
    protected override string[]? Caption => Translation.info_download_but;

    public override void Open()
    {
        base.Open();
        if (info != null) info.text = LanguageCulture.Text(Translation.info_download1);
    }

    public void ChangeTextInfo()
    {
        gameObject.SetActive(true);
        if (info != null) info.text = LanguageCulture.Text(Translation.info_download2);
    }
}
