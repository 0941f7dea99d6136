using Kelvanor.Platform;

namespace Kelvanor.SceneContent;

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
        GetComponentInChildren<Animation>()?.Play(DialogWindow.OpeningClipOf(gameObject.name));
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
