using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>
/// Deletes an add-on game's file to free storage, behind a confirmation. The game's progress stays
/// in its save slot, so a later download continues where the player left off.
/// </summary>
public class DeleteGameFiles : Component
{
    public static readonly Color QuestionColour = new(1f, 1f, 1f, 1f);
    public static readonly Color DeletedColour = new(1f, 0.92156863f, 0.015686275f, 1f);
    public static readonly Color NotFoundColour = new(0f, 0f, 0f, 1f);

    public Label? info;
    public Label? delete2;
    public GameObject? panelDelete;
    public Button? deleteButton;

    /// <summary>The dialog's own close button; hidden once the file is gone, when the confirm button closes.</summary>
    public GameObject? cancelButton;

    /// <summary>An entry's delete icon: opens the confirmation for that entry.</summary>
    public void DeleteFileDo(GameObject game)
    {
        if (deleteButton != null)
        {
            deleteButton.onClick.RemoveAllListeners();
            deleteButton.onClick.AddListener(() => DeleteFile(game));
        }
        if (info != null)
        {
            info.text = LanguageCulture.Text(Translation.info_delete_file);
            info.color = QuestionColour;
        }
        if (delete2 != null) delete2.text = LanguageCulture.Text(Translation.info_delete_file_but);
        cancelButton?.SetActive(true);
        if (panelDelete is null) return;
        panelDelete.SetActive(true);
        panelDelete.GetComponentInChildren<Animation>(includeInactive: true)?.Play(PanelDeleteDopFile.StartClip);
    }

    /// <summary>The confirmation: deletes the entry's add-on file, and nothing else.</summary>
    public void DeleteFile(GameObject game)
    {
        var values = game != null ? game.GetComponent<GamesValues>() : null;
        if (values is null)
        {
            GameLog.Error("delete: the entry has no GamesValues");
            return;
        }
        if (!GameCatalogue.IsPlainFileName(values.level_path))
        {
            GameLog.Error("delete: " + values.game_name + " names no plain file: \"" + values.level_path + "\"");
            return;
        }
        string path = DopSettings.AddonPath(values.level_path);
        if (!File.Exists(path))
        {
            if (info != null)
            {
                info.text = LanguageCulture.Text(Translation.info_delete_file2);
                info.color = NotFoundColour;
            }
            return;
        }
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Error("delete: " + path + " could not be deleted: " + e.Message);
            return;
        }
        values.korsina?.SetActive(false);
        if (info != null)
        {
            info.text = LanguageCulture.Text(Translation.info_delete_file1);
            info.color = DeletedColour;
        }
        if (deleteButton != null)
        {
            deleteButton.onClick.RemoveAllListeners();
            deleteButton.onClick.AddListener(() => panelDelete?.GetComponentInChildren<Animation>(includeInactive: true)?.Play(PanelDeleteDopFile.ExitClip));
        }
        if (delete2 != null) delete2.text = LanguageCulture.Text(Translation.info_notmemory_but);
        cancelButton?.SetActive(false);
    }
}
