using Kelvanor.Platform;

namespace Kelvanor;

public sealed class PanelInfoDownload : DownloadDialog
{
    public Label? download;
    protected override Label? CaptionLabel => download;
    protected override string ClipPrefix => nameof(PanelInfoDownload);
    protected override string[] Message => Translation.info_download1;
    protected override string[]? Caption => Translation.info_download_but;

    public override void Open()
    {
        base.Open();
        if (info != null) info.text = LanguageCulture.Text(Translation.info_download1);
    }

    public void ChangeTextInfo()
    {
        base.Open();
        if (info != null) info.text = LanguageCulture.Text(Translation.info_download2);
    }
}
