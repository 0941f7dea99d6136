using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>The reset dialog: clears the current game's progress in the current language.</summary>
public class ResetProgressPanelWindow : DialogWindow
{
    public const string StartClip = "ResetProgressPanel_start";
    public const string CloseClip = "ResetProgressPanel_close";

    public SaveValue saves = new();

    public GameObject? ResetProgressPanel;
    public GameObject? ResetButton;

    public Label? topText;
    public Label? okText;
    public Label? messageText;

    public override void Start()
    {
        if (topText != null) topText.text = LanguageCulture.Text(Translation.m_reset);
        if (okText != null) okText.text = LanguageCulture.Upper(LanguageCulture.Text(Translation.m_ok));
        if (messageText != null) messageText.text = LanguageCulture.Text(Translation.m_eraseWarning);
    }

    public void ClearAllProgress()
    {
        saves.LoadSave();
        int lang = Translation.languageindex;
        if (!saves.HasLanguageProgress() || lang < 0 || lang >= SaveValue.LanguageCount)
        {
            GameLog.Error("reset: no progress of language " + lang.ToString(System.Globalization.CultureInfo.InvariantCulture) + " in the save");
            return;
        }
        saves.progress_ended_levels[lang] = 0;
        saves.indexSolvedWords[lang].Clear();
        saves.bighint[lang].Clear();
        saves.smallhint[lang].Clear();
        saves.dopsmall[lang].Clear();
        for (int i = 0; i < SaveValue.WordsPerLevel; i++) saves.dopsmall[lang].Add(0);
        saves.ValueSave();
        ResetButton?.SetActive(false);
    }

    protected override GameObject Panel => ResetProgressPanel ?? gameObject;

    protected override string OpeningClip => StartClip;

    protected override string ClosingClip => CloseClip;
}
