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

    [NotCopied] private Tween? fade;
    [NotCopied] private bool closing;

    public override void OnEnable()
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
