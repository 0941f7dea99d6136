using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>The deletion dialog's own texts and its open and close operations.</summary>
public sealed class PanelDeleteDopFile : Component
{
    public GameObject? panelDeleteDopFile;
    public Label? info;
    public Label? delete;

    public override void Start()
    {
        if (info != null) info.text = LanguageCulture.Text(Translation.info_delete_file);
        if (delete != null) delete.text = LanguageCulture.Text(Translation.info_delete_file_but);
    }

    public void Open()
    {
        var panel = panelDeleteDopFile ?? gameObject;
        panel.SetActive(true);
        if (info != null)
        {
            info.color = DeleteGameFiles.QuestionColour;
            info.text = LanguageCulture.Text(Translation.info_delete_file);
        }
        if (delete != null) delete.text = LanguageCulture.Text(Translation.info_delete_file_but);
    }

    public void Close() => (panelDeleteDopFile ?? gameObject).SetActive(false);

    public void CloseWithAnim()
    {
        var clips = (panelDeleteDopFile ?? gameObject).GetComponentInChildren<Animation>(includeInactive: true);
        if (clips is null || !clips.Play("PanelDeleteDopFile_exit")) Close();
    }
}
