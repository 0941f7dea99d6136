using System.Numerics;

namespace Kelvanor.Platform;

/// <summary>
/// A vertical list window: its object is the viewport, <see cref="content"/> (a child, usually
/// with a <see cref="VerticalLayout"/> that fits its height) slides under it. Nothing under the
/// viewport is drawn or tapped outside the viewport's rectangle.
/// </summary>
public sealed class ScrollView : Component
{
    private float _offset;

    public GameObject? content;

    /// <summary>How far the content is scrolled up, 0 at its top.</summary>
    public float offset => _offset;

    public float maxOffset
    {
        get
        {
            if (content == null) return 0f;
            return Math.Max(0f, content.transform.size.Y - transform.size.Y);
        }
    }

    public void ScrollTo(float value)
    {
        _offset = Math.Clamp(value, 0f, maxOffset);
        if (content == null) return;
        var rect = content.transform;
        rect.anchorMin = new Vector2(rect.anchorMin.X, 0f);
        rect.anchorMax = new Vector2(rect.anchorMax.X, 0f);
        rect.pivot = new Vector2(rect.pivot.X, 0f);
        rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, -_offset);
    }

    public void ScrollBy(float delta) => ScrollTo(_offset + delta);

    /// <summary>Scrolls the least distance that shows all of <paramref name="target"/> (or its top, when it is taller than the viewport).</summary>
    public void ScrollIntoView(GameObject target)
    {
        gameObject.world.LayoutNow();
        var view = transform.worldRect;
        var r = target.transform.worldRect;
        float scale = transform.worldScale.Y == 0f ? 1f : transform.worldScale.Y;
        if (r.y < view.y || r.height > view.height)
            ScrollBy((r.y - view.y) / scale);
        else if (r.yMax > view.yMax)
            ScrollBy((r.yMax - view.yMax) / scale);
    }

    public override void Start() => ScrollTo(_offset);

    public override void Update()
    {
        // Content that shrank (entries removed) must not stay scrolled past its end.
        if (_offset > maxOffset) ScrollTo(_offset);
    }
}
