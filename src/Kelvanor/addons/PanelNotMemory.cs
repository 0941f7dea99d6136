using Kelvanor.Platform;

namespace Kelvanor;

public sealed class PanelNotMemory : DownloadDialog
{
    public const string StartClip = nameof(PanelNotMemory) + OpeningSuffix;
    public const string ExitClip = nameof(PanelNotMemory) + ExitSuffix;

    public Label? close;
    protected override Label? CaptionLabel => close;
    protected override string OpeningClip => StartClip;
    protected override string ClosingClip => ExitClip;
    protected override string[] Message => Translation.info_not_memory;
    protected override string[]? Caption => Translation.info_notmemory_but;
}
