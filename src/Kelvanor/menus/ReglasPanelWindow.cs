using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>The rules dialog, shown when the first level of a game starts.</summary>
public class ReglasPanelWindow : DialogWindow
{
    public const string StartClip = "ReglasPanel_start";
    public const string CloseClip = "ReglasPanel_close";

    public GameObject? ReglasPanel;
    public Label? okTet;
    public Label? PanelText;
    public Label? ReglationText;

    public override void Start()
    {
        if (okTet != null) okTet.text = LanguageCulture.Upper(LanguageCulture.Text(Translation.m_ok));
        if (PanelText != null) PanelText.text = LanguageCulture.Text(Translation.m_rules);
        if (ReglationText != null) ReglationText.text = LanguageCulture.Text(Translation.m_helpText);
    }

    protected override GameObject Panel => ReglasPanel ?? gameObject;

    protected override string OpeningClip => StartClip;

    protected override string ClosingClip => CloseClip;
}
