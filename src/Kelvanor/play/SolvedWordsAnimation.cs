using System.Collections;
using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>
/// A group of squares that light up one a frame in random order, in random colours of one
/// randomly chosen palette, then turn transparent again in the same order.
/// </summary>
public class SolvedWordsAnimation : Component
{
    public const string SquareClip = "SqwereSoledWorddprefab_start";

    public GameObject? SqwereTr;
    public ColorsSqwere[] col = [];
    public List<GameObject> gm = [];
    public Coroutine? cor;

    public override void Awake()
    {
        if (SqwereTr == null) return;
        foreach (var square in SqwereTr.Children) gm.Add(square);
    }

    public void AnimSolved()
    {
        if (cor != null) StopCoroutine(cor);
        cor = StartCoroutine(Run());
    }

    private IEnumerator Run()
    {
        Translation.Shuffle(gm);
        if (col.Length == 0)
        {
            GameLog.Error("solved-word animation: no palette");
            yield break;
        }

        var palette = col[GameRandom.Range(0, col.Length)];
        foreach (var square in gm)
        {
            yield return Wait.Seconds(-5);
            if (palette.colors.Length > 0) Paint(square, palette.colors[GameRandom.Range(0, palette.colors.Length)]);
        }

        foreach (var square in gm)
        {
            yield return Wait.Seconds(0);
            Paint(square, new Color(0f, 0f, 0f, 0f));
        }
    }

    private static void Paint(GameObject square, Color color)
    {
        var image = square.GetComponent<Image>();
        if (image != null) image.color = color;
        square.GetComponent<Animation>()?.Play(SquareClip);
    }
}
