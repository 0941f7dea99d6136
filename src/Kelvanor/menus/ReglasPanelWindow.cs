using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>The rules dialog, shown when the first level of a game starts.</summary>
public class ReglasPanelWindow : Component
{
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

    public void CloseWithAnim() => ReglasPanel?.GetComponentInChildren<Animation>()?.Play("ReglasPanel_close");

    public void Close() => ReglasPanel?.SetActive(false);
}
