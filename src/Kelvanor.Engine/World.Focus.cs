using System.Numerics;

namespace Kelvanor.Platform;

/// <summary>
/// Keyboard focus: one button of the top layer at a time. The ring shows from the first focus key
/// until the pointer is used again; a tap moves the focus to the tapped button without showing it.
/// </summary>
public sealed partial class World
{
    private Button? focused;
    private Vector2? focusPoint;
    private Scene? focusScene;

    // The button a dialog covered when it took the focus; it gets the focus back when the dialog closes.
    private Button? covered;

    // The visual version at the last focus check: nothing a focus depends on changes without a visible change.
    private long focusCheckedAt = -1;

    /// <summary>The focused button while it exists; null when none.</summary>
    public Button? Focused => focused is { IsDestroyed: false } ? focused : null;

    /// <summary>The focus ring is shown: a focus key was used since the last pointer input.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>
    /// The buttons the focus can reach, in draw order: active, interactable and visible, above the
    /// topmost tap catcher that covers the whole canvas (an open dialog's dim, a full-screen card),
    /// so what lies beneath a dialog cannot be reached. Buttons scrolled out of a list count; the
    /// list scrolls to the focused one.
    /// </summary>
    public List<Button> FocusableButtons()
    {
        LayoutNow();
        var all = ActiveObjectsInDrawOrder().ToList();
        int start = 0;
        for (int i = all.Count - 1; i >= 0; i--)
        {
            var o = all[i];
            if (!CatchesTaps(o) || o.transform.worldAlpha <= 0f) continue;
            var r = o.transform.worldRect;
            if (r.x <= 0.5f && r.y <= 0.5f && r.xMax >= Canvas.Width - 0.5f && r.yMax >= Canvas.Height - 0.5f)
            {
                start = i;
                break;
            }
        }

        var result = new List<Button>();
        for (int i = start; i < all.Count; i++)
        {
            var b = all[i].GetComponent<Button>();
            if (b is not { enabled: true, interactable: true, IsDestroyed: false }) continue;
            var r = b.transform.worldRect;
            if (r.width <= 0f || r.height <= 0f || b.transform.worldAlpha <= 0f) continue;
            result.Add(b);
        }

        return result;
    }

    /// <summary>Focuses <paramref name="button"/>, shows the ring and scrolls it into view.</summary>
    public void Focus(Button? button)
    {
        focused = button;
        FocusVisible = button != null;
        focusScene = activeScene;
        if (button != null)
        {
            for (var o = button.gameObject.parent; o != null; o = o.parent)
                o.GetComponent<ScrollView>()?.ScrollIntoView(button.gameObject);
            focusPoint = button.transform.worldRect.center;
        }

        BumpVisual();
    }

    /// <summary>The pointer was used: the ring hides; a tapped button takes the focus quietly.</summary>
    private void PointerFocus(Button? button)
    {
        if (button != null) focused = button;
        if (FocusVisible) BumpVisual();
        FocusVisible = false;
    }

    private void FocusEnd(bool first)
    {
        var list = FocusableButtons();
        if (list.Count > 0) Focus(first ? list[0] : list[^1]);
    }

    private void MoveFocusInOrder(int step)
    {
        var list = FocusableButtons();
        if (list.Count == 0) return;
        int at = Focused is { } f ? list.IndexOf(f) : -1;
        if (at < 0)
        {
            Focus(step > 0 ? list[0] : list[^1]);
            return;
        }

        if (!FocusVisible)
        {
            Focus(list[at]);
            return;
        }

        Focus(list[((at + step) % list.Count + list.Count) % list.Count]);
    }

    /// <summary>
    /// Moves to the nearest button in the direction (dx, dy): its centre must lie ahead; the
    /// distance ahead counts once and the distance aside twice, so a grid moves by rows and columns.
    /// </summary>
    private void MoveFocus(int dx, int dy)
    {
        var list = FocusableButtons();
        if (list.Count == 0) return;
        if (Focused is not { } from || !list.Contains(from))
        {
            Focus(Nearest(list) ?? list[0]);
            return;
        }

        if (!FocusVisible)
        {
            Focus(from);
            return;
        }

        var origin = from.transform.worldRect.center;
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in list)
        {
            if (b == from) continue;
            var d = b.transform.worldRect.center - origin;
            float ahead = dx != 0 ? d.X * dx : d.Y * dy;
            float aside = MathF.Abs(dx != 0 ? d.Y : d.X);
            if (ahead < 1f) continue;
            float score = ahead + 2f * aside;
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }

        if (best != null) Focus(best);
    }

    private Button? Nearest(List<Button> list)
    {
        if (focusPoint is not { } p) return null;
        Button? best = null;
        float bestDistance = float.MaxValue;
        foreach (var b in list)
        {
            float d = Vector2.DistanceSquared(b.transform.worldRect.center, p);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = b;
            }
        }

        return best;
    }

    /// <summary>Enter or Space: the focused button is tapped; with nothing focused the first button takes the focus.</summary>
    private void ActivateFocused()
    {
        var list = FocusableButtons();
        if (Focused is not { } b || !list.Contains(b))
        {
            if (list.Count > 0) Focus(Nearest(list) ?? list[0]);
            return;
        }

        if (!FocusVisible) Focus(b);
        b.PlayPress(holdDown: false);
        b.onClick.Invoke();
        BumpVisual();
    }

    /// <summary>Escape in a dialog: its cancel button is tapped; false when the top layer has none.</summary>
    private bool TapCancel()
    {
        var cancel = FocusableButtons().FindLast(b => b.cancel);
        if (cancel == null) return false;
        cancel.PlayPress(holdDown: false);
        cancel.onClick.Invoke();
        BumpVisual();
        return true;
    }

    /// <summary>After each frame: a shown focus whose button left (solved, scene switched, dialog opened) moves to the nearest one.</summary>
    private void KeepFocus()
    {
        if (!FocusVisible || (VisualVersion == focusCheckedAt && Focused != null)) return;
        focusCheckedAt = VisualVersion;
        var list = FocusableButtons();
        if (Focused is { } f && list.Contains(f))
        {
            focusPoint = f.transform.worldRect.center;
            return;
        }

        // A new screen starts at its first button; a closed dialog gives the focus back to the
        // button it covered; otherwise the nearest one takes over.
        bool sameScene = focusScene == activeScene;
        if (!sameScene) covered = null;
        if (Focused is { interactable: true, enabled: true } hidden && hidden.gameObject.activeInHierarchy && sameScene) covered = hidden;
        if (covered is { } back && back != Focused && list.Contains(back))
        {
            covered = null;
            Focus(back);
            return;
        }

        focused = list.Count == 0 ? null : sameScene ? Nearest(list) ?? list[0] : list[0];
        if (focused != null) Focus(focused);
    }
}
