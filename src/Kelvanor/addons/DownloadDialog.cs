using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>
/// Common part of the download dialogs: the texts are set when the dialog first becomes active,
/// and the exit clip ends by hiding the dialog.
/// </summary>
public abstract class DownloadDialog : Component
{
    public Label? info;

    /// <summary>The button caption label; the progress dialog has none.</summary>
    protected virtual Label? CaptionLabel => null;

    protected abstract string ClipPrefix { get; }

    protected abstract string[] Message { get; }

    protected virtual string[]? Caption => null;

    public override void Start()
    {
        if (info != null) info.text = LanguageCulture.Text(Message);
        if (CaptionLabel is { } label && Caption is { } caption) label.text = LanguageCulture.Text(caption);
    }

    public virtual void Open() => gameObject.SetActive(true);

    public void Close() => gameObject.SetActive(false);

    public void CloseWithAnim()
    {
        var clips = GetComponentInChildren<Animation>(includeInactive: true);
        if (clips is null || !clips.Play(ClipPrefix + "_exit")) Close();
    }
}
