using Kelvanor.Platform;

namespace Kelvanor.SceneContent;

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
