using System.Numerics;
using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>
/// The look of the answer field: its text shrinks to fit one line, a solved word shows in the
/// success colour with a pop, and a wrong full-length answer shakes the field briefly.
/// </summary>
public sealed class AnswerField : Component
{
    public Label? label;
    public float maxSize = 60f;
    public float minSize = 30f;
    public float width = 600f;
    // The scene gives both colours: the field draws in its look.
    public Color inkColor = Color.Black;
    public Color solvedColor = Color.Black;

    /// <summary>A check mark shown beside a solved word, so the success does not rest on its colour.</summary>
    public GameObject? solvedMark;

    private string fitted = "\0";
    private string celebrated = "\0";
    private Tween? shake;
    private Tween? pop;
    private Vector2 home;
    private bool homeKnown;

    public override void Update()
    {
        if (label == null) return;
        if (label.text != celebrated && label.color != inkColor) label.color = inkColor;
        bool solved = label.text.Length > 0 && label.text == celebrated;
        if (solvedMark != null && solvedMark.activeSelf != solved) solvedMark.SetActive(solved);
        if (label.text == fitted) return;
        fitted = label.text;
        label.fontSize = TextFit.FitFontSize(fitted, width, maxSize, minSize, bold: true);
    }

    /// <summary>The word just solved: success colour and a short pop.</summary>
    public void Celebrate()
    {
        if (label == null) return;
        celebrated = label.text;
        label.color = solvedColor;
        pop?.Kill();
        transform.localScale = new Vector2(1.08f);
        pop = Tween.Scale(gameObject, Vector2.One, 0.3f, Ease.OutBack);
    }

    /// <summary>A short horizontal shake that dies away; the text stays as the player left it.</summary>
    public void Shake()
    {
        if (!homeKnown)
        {
            home = transform.anchoredPosition;
            homeKnown = true;
        }

        shake?.Kill();
        var rect = transform;
        var start = home;
        if (gameObject.world.ReducedMotion)
        {
            // Without motion the field dims and comes back instead of shaking.
            shake = Tween.Value(gameObject, 0f, 1f, 0.36f,
                t => rect.alpha = 1f - 0.65f * MathF.Sin(t * MathF.PI), Ease.Linear, () => rect.alpha = 1f);
            return;
        }

        shake = Tween.Value(gameObject, 0f, 1f, 0.36f,
            t => rect.anchoredPosition = start + new Vector2(MathF.Sin(t * MathF.PI * 6f) * (1f - t) * 16f, 0f),
            Ease.Linear, () => rect.anchoredPosition = start);
    }
}
