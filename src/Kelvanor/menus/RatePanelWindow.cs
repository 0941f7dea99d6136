using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>The rate dialog: opens the game's store page and remembers that the player went there.</summary>
public class RatePanelWindow : Component
{
    public SaveValue saves = new();
    public GameObject? RatePanel;
    public Label? panelText;
    public Label? rateText;
    public Label? laterText;
    public Label? fullText;

    /// <summary>The game's package identifier in the store.</summary>
    public string gpURL = GameSettings.StorePackageId;

    public override void Start()
    {
        if (panelText != null) panelText.text = LanguageCulture.Text(Translation.m_rate);
        if (rateText != null) rateText.text = LanguageCulture.Text(Translation.m_rate);
        if (laterText != null) laterText.text = LanguageCulture.Text(Translation.m_close);
        if (fullText != null) fullText.text = LanguageCulture.Text(Translation.m_rateInvitationStart);
    }

    public void OpenUrl()
    {
        Application.OpenURL(GameSettings.StoreAppDetailsUrl + gpURL);
        saves.LoadSave();
        saves.rate = true;
        saves.ValueSave();
    }

    public void CloseWithAnim() => RatePanel?.GetComponentInChildren<Animation>()?.Play("RatePanel_close");

    public void Close() => RatePanel?.SetActive(false);
}
