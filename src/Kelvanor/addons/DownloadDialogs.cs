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

public sealed class PanelErrorInternetConnection : DownloadDialog
{
    public Label? download;
    protected override Label? CaptionLabel => download;
    protected override string ClipPrefix => nameof(PanelErrorInternetConnection);
    protected override string[] Message => Translation.info_internet;
    protected override string[]? Caption => Translation.info_internet_but;
}

public sealed class PanelNotMemory : DownloadDialog
{
    public Label? close;
    protected override Label? CaptionLabel => close;
    protected override string ClipPrefix => nameof(PanelNotMemory);
    protected override string[] Message => Translation.info_not_memory;
    protected override string[]? Caption => Translation.info_notmemory_but;
}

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
