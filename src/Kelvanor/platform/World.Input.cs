using System.Numerics;

namespace Kelvanor.Platform;

/// <summary>What a tap at a canvas point reached.</summary>
/// <param name="hit">The topmost active object under the point that catches taps; null when none.</param>
/// <param name="button">The button that owns the hit (the hit object or its nearest ancestor with one); null when none.</param>
/// <param name="clicked">The button was interactable and its actions ran.</param>
public readonly record struct TapResult(GameObject? hit, Button? button, bool clicked);

public sealed partial class World
{
    private Button? pressed;

    /// <summary>
    /// The topmost (last in draw order) active object under the point that catches taps: an
    /// enabled <see cref="Image"/> with raycastTarget, or an object with a <see cref="Button"/>.
    /// Fully transparent objects do not catch taps.
    /// </summary>
    public GameObject? HitTest(float x, float y)
    {
        LayoutNow();
        GameObject? top = null;
        foreach (var o in ActiveObjectsInDrawOrder())
        {
            if (!CatchesTaps(o)) continue;
            if (o.transform.worldAlpha <= 0f) continue;
            if (o.transform.worldRect.Contains(x, y)) top = o;
        }

        return top;
    }

    private static bool CatchesTaps(GameObject o)
    {
        foreach (var c in o.Components)
        {
            if (c.IsDestroyed || !c.EnabledRaw) continue;
            if (c is Button || c is Image { raycastTarget: true }) return true;
        }

        return false;
    }

    private static Button? OwningButton(GameObject? hit)
    {
        for (var o = hit; o != null; o = o.parent)
        {
            var b = o.GetComponent<Button>();
            if (b != null && b.enabled) return b;
        }

        return null;
    }

    /// <summary>
    /// A complete tap at a canvas point, handled at once: the topmost tap catcher decides; when it
    /// belongs to an interactable button, the press effect plays and the button's actions run;
    /// anything else (a dialog's dim background) swallows it.
    /// </summary>
    public TapResult TapAt(float x, float y)
    {
        var previous = current;
        current = this;
        try
        {
            var hit = HitTest(x, y);
            var button = OwningButton(hit);
            if (button == null || !button.interactable || !button.gameObject.activeInHierarchy)
                return new TapResult(hit, button, false);
            button.PlayPress(holdDown: false);
            button.onClick.Invoke();
            BumpVisual();
            return new TapResult(hit, button, true);
        }
        finally
        {
            current = previous;
        }
    }

    public TapResult TapAt(Vector2 point) => TapAt(point.X, point.Y);

    /// <summary>The pointer went down: the button under it shows pressed until the pointer goes up.</summary>
    public void PointerDown(float x, float y)
    {
        ReleasePressed();
        var button = OwningButton(HitTest(x, y));
        if (button == null || !button.interactable) return;
        pressed = button;
        button.isPressed = true;
        button.PlayPress(holdDown: true);
    }

    /// <summary>The pointer went up: a click when it is still over the button it went down on.</summary>
    public TapResult PointerUp(float x, float y)
    {
        var previous = current;
        current = this;
        try
        {
            var down = pressed;
            ReleasePressed();
            var hit = HitTest(x, y);
            var button = OwningButton(hit);
            if (down == null || button != down || !button.interactable || button.IsDestroyed || !button.gameObject.activeInHierarchy)
                return new TapResult(hit, button, false);
            button.onClick.Invoke();
            BumpVisual();
            return new TapResult(hit, button, true);
        }
        finally
        {
            current = previous;
        }
    }

    private void ReleasePressed()
    {
        if (pressed == null) return;
        var b = pressed;
        pressed = null;
        if (b.IsDestroyed) return;
        b.isPressed = false;
        b.PlayPress(holdDown: false);
    }
}
