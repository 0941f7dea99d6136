using Kelvanor.Platform;

namespace Kelvanor;

public sealed class PanelErrorInternetConnection : DownloadDialog
{
    public const string StartClip = nameof(PanelErrorInternetConnection) + OpeningSuffix;
    public const string ExitClip = nameof(PanelErrorInternetConnection) + ExitSuffix;

    public Label? download;
    protected override Label? CaptionLabel => download;
    protected override string OpeningClip => StartClip;
    protected override string ClosingClip => ExitClip;
    protected override string[] Message => Translation.info_internet;
    protected override string[]? Caption => Translation.info_internet_but;
}
