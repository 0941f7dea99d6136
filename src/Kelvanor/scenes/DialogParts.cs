using Kelvanor.Platform;

namespace Kelvanor.SceneContent;

/// <summary>
/// A dialog made by <see cref="Theme.MakeDialog"/>: the object bearing the dialog's name, its card
/// (where the content goes), the optional title label and the two clips.
/// </summary>
public sealed record DialogParts(GameObject root, GameObject card, Label? title, Animation animation, AnimationClip opening, AnimationClip closing);

/// <summary>Hides its dialog at the end of the closing clip when no dialog component does it.</summary>
public sealed class DialogCloser : Component
{
    public void Close() => gameObject.SetActive(false);
}

/// <summary>
/// The dim layer of a dialog: fades in whenever the dialog is shown and out while the card plays
/// its closing clip, so it follows the dialog whoever opens or closes it.
/// </summary>
public sealed class DialogDim : Component
{
    /// <summary>The card's animation, whose closing clip the dim follows.</summary>
    public Animation? clips;

    public string closingClip = "";

    private Tween? fade;
    private bool closing;

    public override void OnEnable() => FadeIn();

    /// <summary>Fades the dim in from clear, as when its dialog opens.</summary>
    public void FadeIn()
    {
        closing = false;
        fade?.Kill();
        transform.alpha = 0f;
        fade = Tween.Fade(gameObject, 1f, Theme.DialogOpenSeconds * 0.8f, Ease.OutCubic);
    }

    public override void Update()
    {
        bool playing = clips != null && clips.IsPlaying(closingClip);
        if (playing && !closing)
        {
            fade?.Kill();
            fade = Tween.Fade(gameObject, 0f, Theme.DialogCloseSeconds, Ease.InCubic);
        }

        closing = playing;
    }
}

/// <summary>
/// One dialog at a time: a dialog that opens while others of the same screen are open puts them
/// out of sight (dim, card and taps) and they wait beneath it. When the last one above closes, the
/// one waiting beneath comes back with its dim and its opening clip, so two dialogs never show
/// together and never pop in in the same frame.
/// </summary>
public sealed class DialogLayer : Component
{
    private bool waiting;

    /// <summary>Out of sight beneath another dialog.</summary>
    public bool Waiting => waiting;

    public override void OnEnable()
    {
        waiting = false;
        transform.alpha = 1f;
        int mine = gameObject.GetSiblingIndex();
        foreach (var other in Siblings())
        {
            if (other == this || !other.gameObject.activeSelf) continue;
            if (other.gameObject.GetSiblingIndex() < mine) other.Wait();
            else Wait();
        }
    }

    public override void OnDisable()
    {
        DialogLayer? next = null;
        foreach (var other in Siblings())
        {
            if (other == this || !other.gameObject.activeSelf) continue;
            // Another dialog is still open above the ones waiting: they go on waiting.
            if (!other.waiting) return;
            if (next == null || other.gameObject.GetSiblingIndex() > next.gameObject.GetSiblingIndex()) next = other;
        }

        next?.Reveal();
    }

    private void Wait()
    {
        waiting = true;
        transform.alpha = 0f;
    }

    private void Reveal()
    {
        waiting = false;
        transform.alpha = 1f;
        GetComponentInChildren<DialogDim>()?.FadeIn();
        GetComponentInChildren<Animation>()?.Play(gameObject.name + "_start");
    }

    private IEnumerable<DialogLayer> Siblings()
    {
        var parent = gameObject.parent;
        if (parent == null) yield break;
        for (int i = 0; i < parent.childCount; i++)
        {
            if (parent.GetChild(i).GetComponent<DialogLayer>() is { IsDestroyed: false } layer) yield return layer;
        }
    }
}
