using Kelvanor.Platform;

namespace Kelvanor;

public sealed class PanelNotMemory : DownloadDialog
{
    public Label? close;
    protected override Label? CaptionLabel => close;
    protected override string ClipPrefix => nameof(PanelNotMemory);
    protected override string[] Message => Translation.info_not_memory;
    protected override string[]? Caption => Translation.info_notmemory_but;
}
