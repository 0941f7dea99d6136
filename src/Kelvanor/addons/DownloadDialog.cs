using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>
/// Common part of the download dialogs: the texts are set when the dialog first becomes active;
/// they open with "name_start" and leave with "name_exit", whose end hides the dialog.
/// </summary>
public abstract class DownloadDialog : DialogWindow
{
    public Label? info;

    /// <summary>The button caption label; the progress dialog has none.</summary>
    protected virtual Label? CaptionLabel => null;

    protected abstract string[] Message { get; }

    protected virtual string[]? Caption => null;

    public override void Start()
    {
        if (info != null) info.text = LanguageCulture.Text(Message);
        if (CaptionLabel is { } label && Caption is { } caption) label.text = LanguageCulture.Text(caption);
    }
}
