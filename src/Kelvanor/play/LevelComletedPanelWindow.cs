using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>The level-completed dialog: a word of praise and the way on to the level list.</summary>
public class LevelComletedPanelWindow : DialogWindow
{
    public const string StartClip = "LevelComletedPanel_start";

    /// <summary>The next button plays the rules dialog's closing clip name; its end leaves for the level list.</summary>
    public const string CloseClip = ReglasPanelWindow.CloseClip;

    public GameObject? LevelComletedPanel;
    public Label? bravoText;
    public Label? nextText;
    public string[][] m_bravoText = [];

    public override void Start()
    {
        m_bravoText =
        [
            ["Excellent!", "Perfect!", "Well done!", "Good job!"],
            ["Excellent!", "Parfait!", "Félicitation!", "Bravo!"],
            ["Отлично!", "Замечательно!", "Успех!", "Браво!"],
            ["¡Excelente!", "¡Correcto!", "¡Perfecto!", "¡Muy bien!", "¡Qué bien!"],
            ["Excelente!", "Correto!", "Perfeito!", "Muito bem!", "Bravo!"],
            ["Ausgezeichnet!", "Richtig!", "Perfekt!", "Gut gemacht!", "Good job!"],
            ["Eccellente!", "Perfetto!", "Congratulazione!", "Brava!"],
        ];
        var praise = m_bravoText[Math.Clamp(Translation.languageindex, 0, m_bravoText.Length - 1)];
        if (bravoText != null) bravoText.text = praise[GameRandom.Range(0, praise.Length)];
        if (nextText != null) nextText.text = LanguageCulture.Text(Translation.m_nxt);
    }

    public override void Close()
    {
        base.Close();
        Scenes.Load(SceneIndex.LevelList);
    }

    protected override GameObject Panel => LevelComletedPanel ?? gameObject;

    protected override string OpeningClip => StartClip;

    protected override string ClosingClip => CloseClip;
}
