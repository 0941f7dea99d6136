using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>The rate dialog: opens the game's store page and remembers that the player went there.</summary>
public class RatePanelWindow : DialogWindow
{
    public const string StartClip = "RatePanel_start";
    public const string CloseClip = "RatePanel_close";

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

    /// <summary>Counts the player as having rated only once the store page was really handed to the system.</summary>
    public void OpenUrl()
    {
        if (!StoreLinks.IsPackageId(gpURL))
        {
            GameLog.Error("rate: the package identifier \"" + gpURL + "\" is not one; nothing opened");
            return;
        }
        if (!StoreLinks.TryOpen(GameSettings.StoreAppDetailsUrl + gpURL, "rate")) return;
        saves.LoadSave();
        saves.rate = true;
        saves.ValueSave();
    }

    protected override GameObject Panel => RatePanel ?? gameObject;

    protected override string OpeningClip => StartClip;

    protected override string ClosingClip => CloseClip;
}
