using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>The deletion dialog's own texts and its open and close operations.</summary>
public sealed class PanelDeleteDopFile : DialogWindow
{
    public const string StartClip = nameof(PanelDeleteDopFile) + OpeningSuffix;
    public const string ExitClip = nameof(PanelDeleteDopFile) + ExitSuffix;

    public GameObject? panelDeleteDopFile;
    public Label? info;
    public Label? delete;

    public override void Start()
    {
        if (info != null) info.text = LanguageCulture.Text(Translation.info_delete_file);
        if (delete != null) delete.text = LanguageCulture.Text(Translation.info_delete_file_but);
    }

    public override void Open()
    {
        base.Open();
        if (info != null)
        {
            info.color = DeleteGameFiles.QuestionColour;
            info.text = LanguageCulture.Text(Translation.info_delete_file);
        }
        if (delete != null) delete.text = LanguageCulture.Text(Translation.info_delete_file_but);
    }

    protected override GameObject Panel => panelDeleteDopFile ?? gameObject;

    protected override string OpeningClip => StartClip;

    protected override string ClosingClip => ExitClip;
}
