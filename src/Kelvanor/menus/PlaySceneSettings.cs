using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>Controller of the main menu: its labels, the reset dialog and the publisher's store page.</summary>
public class PlaySceneSettings : Component
{
    public SaveValue saves = new();

    public GameObject? ResetProgressPanel;
    public GameObject? ResetButton;

    public Label? playText;
    public Label? resetText;
    public Label? ourGameText;
    public Label? chooseGame;
    public Label? languageText;
    public Label? soundText;

    public override void Start()
    {
        if (playText != null) playText.text = LanguageCulture.Text(Translation.m_play);
        if (resetText != null) resetText.text = LanguageCulture.Text(Translation.m_reset);
        if (ourGameText != null) ourGameText.text = LanguageCulture.Text(Translation.ourgame);
        if (soundText != null) soundText.text = LanguageCulture.Upper(LanguageCulture.Text(Translation.soundText));
        if (chooseGame != null) chooseGame.text = LanguageCulture.Upper(LanguageCulture.Text(Translation.choose_game));
        if (languageText != null) languageText.text = LanguageCulture.Upper(LanguageCulture.Text(Translation.change_language));
        saves.LoadSave();
    }

    public void ShowResetPanelWindow()
    {
        if (ResetProgressPanel == null) return;
        ResetProgressPanel.SetActive(true);
        ResetProgressPanel.GetComponentInChildren<Animation>()?.Play(ResetProgressPanelWindow.StartClip);
    }

    public void OpenUrlAllOurGame() => StoreLinks.TryOpen(GameSettings.StoreDeveloperPageUrl, "our other games");
}
