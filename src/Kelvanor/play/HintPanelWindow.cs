using System.Globalization;
using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>
/// The hint dialog: three rows (reveal a tile, reveal a word, shuffle) with their prices. Each
/// opening allows one choice, so a fast double tap never buys twice; the dialog then closes.
/// </summary>
public class HintPanelWindow : DialogWindow
{
    public const string StartClip = "HintPanel_start";
    public const string CloseClip = "HintPanel_close";

    public GameObject? HintPanel;
    public Label? PanelText;
    public Label[] BigText = [];
    public Label[] SmallText = [];
    public Label[] CoinsText = [];

    /// <summary>The three row buttons, in row order.</summary>
    public Button[] rows = [];

    public HintLogic? hintLogic;

    /// <summary>Price labels of rows the balance cannot pay are drawn in this colour.</summary>
    public Color priceColor = Color.Black;
    public Color unaffordableColor = new(0.77f, 0.28f, 0.23f);

    /// <summary>The smallest size the "free" price may shrink to so that it fits its box.</summary>
    public float priceMinSize;

    public string[][] m_hbBigText = [];
    public string[][] m_hbSmallText = [];

    private bool chosen;
    private readonly SaveValue saves = new();

    public override void Start()
    {
        int bigPrice = Translation.AtLevel(Translation.bigcoi);
        int smallPrice = Translation.AtLevel(Translation.smallcoi);
        m_hbBigText =
        [
            ["REVEAL", "REVEAL", "SHUFFLE"],
            ["DÉVOILER", "DÉVOILER", "MÉLANGER"],
            ["ПОКАЗАТЬ", "ПОКАЗАТЬ", "ПЕРЕТАСОВАТЬ"],
            ["REVELAR", "REVELAR", "MEZCLAR"],
            ["MOSTRAR", "MOSTRAR", "MISTURAR"],
            ["ZEIGEN", "ZEIGEN", "MISCHEN"],
            ["RIVELARE", "RIVELARE", "MESCOLARE"],
        ];
        m_hbSmallText =
        [
            ["one square", "one word", "all squares"],
            ["une tuile", "un mot", "toutes les tuiles"],
            ["одну клетку", "одно слово", "все клетки"],
            ["un cuadrado", "una palabra", "todo cuadrado"],
            ["um quadrado", "uma palavra", "tudo quadrado"],
            ["ein Quadrat", "ein Wort", "alle Quadrate"],
            ["un quadrato", "una parola", "tutti i quadrati"],
        ];
        if (HintPanel != null) Open();

        int lang = Math.Clamp(Translation.languageindex, 0, m_hbBigText.Length - 1);
        if (PanelText != null) PanelText.text = LanguageCulture.Text(Translation.m_help);
        for (int i = 0; i < 3; i++)
        {
            if (i < BigText.Length) BigText[i].text = m_hbBigText[lang][i];
            if (i < SmallText.Length) SmallText[i].text = m_hbSmallText[lang][i];
        }

        if (CoinsText.Length > 0) CoinsText[0].text = smallPrice.ToString(CultureInfo.InvariantCulture);
        if (CoinsText.Length > 1) CoinsText[1].text = bigPrice.ToString(CultureInfo.InvariantCulture);
        if (CoinsText.Length > 2)
        {
            var free = CoinsText[2];
            free.text = LanguageCulture.Text(Translation.m_free);
            free.fontSize = TextFit.FitFontSize(free.text, free.transform.size.X, free.fontSize, priceMinSize, free.bold);
        }
        Refresh();
    }

    /// <summary>Each opening allows one new choice; rows the balance cannot pay are off.</summary>
    public override void OnEnable()
    {
        chosen = false;
        Refresh();
    }

    private void Refresh()
    {
        saves.LoadSave();
        int[] prices = [Translation.AtLevel(Translation.smallcoi), Translation.AtLevel(Translation.bigcoi), 0];
        for (int i = 0; i < rows.Length && i < prices.Length; i++)
        {
            bool affordable = saves.coins >= prices[i];
            rows[i].interactable = affordable && !chosen;
            if (i < CoinsText.Length) CoinsText[i].color = affordable ? priceColor : unaffordableColor;
        }
    }

    /// <summary>Row 0: reveal one tile.</summary>
    public void ChooseSmallHint() => Choose(() => hintLogic?.SmallHint(false));

    /// <summary>Row 1: reveal one word.</summary>
    public void ChooseBgHint() => Choose(() => hintLogic?.BgHint());

    /// <summary>Row 2: the free shuffle.</summary>
    public void ChooseShuffle() => Choose(() => hintLogic?.Shuffle());

    private void Choose(Action hint)
    {
        if (chosen) return;
        chosen = true;
        foreach (var row in rows) row.interactable = false;
        hint();
        CloseWithAnim();
    }

    protected override GameObject Panel => HintPanel ?? gameObject;

    protected override string OpeningClip => StartClip;

    protected override string ClosingClip => CloseClip;
}
