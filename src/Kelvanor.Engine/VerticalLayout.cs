using System.Numerics;

namespace Kelvanor.Platform;

/// <summary>Stacks children top to bottom in child order, each keeping its height.</summary>
public sealed class VerticalLayout : LayoutGroup
{
    private float _spacing;
    private bool _stretchWidth;
    private bool _fitHeight;

    public float spacing { get => _spacing; set { _spacing = value; MarkDirty(); } }

    /// <summary>Children take the inner width; otherwise they keep theirs and are aligned.</summary>
    public bool stretchWidth { get => _stretchWidth; set { _stretchWidth = value; MarkDirty(); } }

    /// <summary>The container's own height grows or shrinks to hold its children (for scrolled lists).</summary>
    public bool fitHeight { get => _fitHeight; set { _fitHeight = value; MarkDirty(); } }

    protected override Component CreateCopy() => new VerticalLayout();

    protected override void CopyFrom(Component source, CopyMap map)
    {
        base.CopyFrom(source, map);
        var s = (VerticalLayout)source;
        (_spacing, _stretchWidth, _fitHeight) = (s._spacing, s._stretchWidth, s._fitHeight);
    }

    public override void Arrange()
    {
        var children = LaidOutChildren();
        var pad = padding;
        float total = 0f;
        foreach (var c in children) total += c.transform.size.Y;
        total += Math.Max(0, children.Count - 1) * _spacing;
        if (_fitHeight)
        {
            var rect = transform;
            float wanted = total + pad.top + pad.bottom;
            float spanned = rect.size.Y - rect.sizeDelta.Y;
            rect.sizeDelta = new Vector2(rect.sizeDelta.X, wanted - spanned);
            gameObject.layoutDirty = false;
        }

        var size = transform.size;
        float innerWidth = size.X - pad.left - pad.right;
        float y = pad.top + (size.Y - pad.top - pad.bottom - total) * AlignY(childAlignment);
        foreach (var c in children)
        {
            var childSize = c.transform.size;
            float w = _stretchWidth ? innerWidth : childSize.X;
            float x = pad.left + (innerWidth - w) * AlignX(childAlignment);
            PlaceChild(c, new Vector2(x, y), new Vector2(w, childSize.Y));
            y += childSize.Y + _spacing;
        }
    }
}
