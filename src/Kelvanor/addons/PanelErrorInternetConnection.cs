using Kelvanor.Platform;

namespace Kelvanor;

public sealed class PanelErrorInternetConnection : DownloadDialog
{
    public Label? download;
    protected override Label? CaptionLabel => download;
    protected override string ClipPrefix => nameof(PanelErrorInternetConnection);
    protected override string[] Message => Translation.info_internet;
    protected override string[]? Caption => Translation.info_internet_but;
}
