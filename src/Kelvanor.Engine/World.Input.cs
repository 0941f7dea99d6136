using System.Numerics;

namespace Kelvanor.Platform;

public sealed partial class World
{
    private Button? pressed;
    private Button? hovered;
    private Button? refused;
    private ScrollView? dragView;
    private Vector2 dragLast;
    private bool dragging;

    /// <summary>Moving this far with the pointer down turns a press into a drag of the scroll view beneath.</summary>
    internal const float DragThreshold = 12f;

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
            if (!o.transform.worldRect.Contains(x, y)) continue;
            if (ClipRect(o) is { } clip && !clip.Contains(x, y)) continue;
            top = o;
        }

        return top;
    }

    /// <summary>
    /// The canvas rectangle that <paramref name="obj"/> is clipped to by the scroll views above it
    /// (their intersection); null when none clips it. The renderer clips drawing to it.
    /// </summary>
    public static Rect? ClipRect(GameObject obj)
    {
        Rect? clip = null;
        for (var o = obj.parent; o != null; o = o.parent)
        {
            if (o.GetComponent<ScrollView>() is not { enabled: true }) continue;
            var r = o.transform.worldRect;
            clip = clip is { } c ? Intersect(c, r) : r;
        }

        return clip;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x = Math.Max(a.x, b.x), y = Math.Max(a.y, b.y);
        float xMax = Math.Min(a.xMax, b.xMax), yMax = Math.Min(a.yMax, b.yMax);
        return new Rect(x, y, Math.Max(0f, xMax - x), Math.Max(0f, yMax - y));
    }

    /// <summary>The mouse wheel (or a two-finger swipe) over a scroll view: positive scrolls the content up.</summary>
    public void Scroll(float x, float y, float delta)
    {
        LayoutNow();
        ScrollView? target = null;
        foreach (var o in ActiveObjectsInDrawOrder())
        {
            if (o.GetComponent<ScrollView>() is not { enabled: true } view) continue;
            if (!o.transform.worldRect.Contains(x, y)) continue;
            if (ClipRect(o) is { } clip && !clip.Contains(x, y)) continue;
            target = view;
        }

        target?.ScrollBy(delta);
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

    internal static Button? OwningButton(GameObject? hit)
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
            PointerFocus(button);
            if (button is { interactable: false } && button.gameObject.activeInHierarchy)
                button.onRefused.Invoke();
            if (button == null || !button.interactable || !button.gameObject.activeInHierarchy)
                return new TapResult(hit, button, false);
            button.PlayPress(holdDown: false);
            button.onClick.Invoke();
            BumpVisual();
            return new TapResult(hit, button, true);
        }
        finally
        {
            current = previous ?? this;
        }
    }

    public TapResult TapAt(Vector2 point) => TapAt(point.X, point.Y);

    /// <summary>The pointer went down: the button under it shows pressed until the pointer goes up.</summary>
    public void PointerDown(float x, float y)
    {
        ReleasePressed();
        var hit = HitTest(x, y);
        dragView = hit?.GetComponentInParent<ScrollView>();
        dragLast = new Vector2(x, y);
        dragging = false;
        var button = OwningButton(hit);
        PointerFocus(button);
        refused = button is { interactable: false } ? button : null;
        if (button == null || !button.interactable) return;
        pressed = button;
        button.isPressed = true;
        button.PlayPress(holdDown: true);
    }

    /// <summary>The pointer moved while down: past a small distance over a scroll view it drags the list and no click follows.</summary>
    public void PointerMove(float x, float y)
    {
        if (dragView == null || dragView.IsDestroyed) return;
        var point = new Vector2(x, y);
        if (!dragging && MathF.Abs(point.Y - dragLast.Y) < DragThreshold) return;
        if (!dragging)
        {
            dragging = true;
            ReleasePressed();
        }

        dragView.ScrollBy(dragLast.Y - point.Y);
        dragLast = point;
    }

    /// <summary>The pointer went up: a click when it is still over the button it went down on.</summary>
    public TapResult PointerUp(float x, float y)
    {
        var previous = current;
        current = this;
        try
        {
            var down = pressed;
            var refusedDown = refused;
            refused = null;
            ReleasePressed();
            bool dragged = dragging;
            dragView = null;
            dragging = false;
            var hit = HitTest(x, y);
            var button = OwningButton(hit);
            if (refusedDown != null && button == refusedDown && !dragged && !button.interactable && button.gameObject.activeInHierarchy)
                refusedDown.onRefused.Invoke();
            if (down == null || button != down || !button.interactable || button.IsDestroyed || !button.gameObject.activeInHierarchy)
                return new TapResult(hit, button, false);
            button.onClick.Invoke();
            BumpVisual();
            return new TapResult(hit, button, true);
        }
        finally
        {
            current = previous ?? this;
        }
    }

    /// <summary>
    /// The mouse rests at a canvas point (null: it left the canvas): the interactable button it
    /// would tap there shows hovered. Hosts with a mouse call it when the mouse moves and when the
    /// scene changed beneath a still mouse.
    /// </summary>
    public void PointerHover(Vector2? point)
    {
        Button? button = point is { } p ? OwningButton(HitTest(p.X, p.Y)) : null;
        if (button is { interactable: false }) button = null;
        if (button == hovered) return;
        if (hovered is { IsDestroyed: false }) hovered.isHovered = false;
        hovered = button;
        if (button != null) button.isHovered = true;
    }

    /// <summary>The button under the resting mouse, when it can still be tapped: a host shows a hand cursor over it.</summary>
    public Button? HoveredButton =>
        hovered is { IsDestroyed: false, interactable: true } b && b.gameObject.activeInHierarchy ? b : null;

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
