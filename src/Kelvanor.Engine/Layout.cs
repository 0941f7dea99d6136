using System.Numerics;

namespace Kelvanor.Platform;

/// <summary>Where a layout puts its block of children inside its rectangle.</summary>
public enum LayoutAlign
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>Places its object's active children; the world reruns it after the frame in which children, their order or sizes changed.</summary>
public abstract class LayoutGroup : Component
{
    private LayoutAlign _childAlignment = LayoutAlign.UpperLeft;
    private Vector4Padding _padding;

    public LayoutAlign childAlignment { get => _childAlignment; set { _childAlignment = value; MarkDirty(); } }

    public Vector4Padding padding { get => _padding; set { _padding = value; MarkDirty(); } }

    protected void MarkDirty() => owner?.MarkLayoutDirty();

    protected override void CopyFrom(Component source, CopyMap map)
    {
        var s = (LayoutGroup)source;
        (_childAlignment, _padding) = (s._childAlignment, s._padding);
    }

    public override void OnEnable() => MarkDirty();

    public abstract void Arrange();

    protected List<GameObject> LaidOutChildren()
    {
        var list = new List<GameObject>();
        foreach (var c in gameObject.Children)
            if (c.activeSelf && !c.IsDestroyed && c.GetComponent<LayoutIgnore>() == null) list.Add(c);
        return list;
    }

    protected static float AlignX(LayoutAlign a) => (int)a % 3 / 2f;

    protected static float AlignY(LayoutAlign a) => (int)a / 3 / 2f;

    /// <summary>Puts a child's rectangle at a top-left point (in the container's top-left frame) with a size.</summary>
    protected static void PlaceChild(GameObject child, Vector2 topLeft, Vector2 size)
    {
        var rect = child.transform;
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.Zero;
        rect.sizeDelta = size;
        rect.anchoredPosition = topLeft + rect.pivot * size;
    }
}

/// <summary>Inner margins of a layout, in canvas units.</summary>
public readonly record struct Vector4Padding(float left, float right, float top, float bottom)
{
    public static Vector4Padding All(float p) => new(p, p, p, p);
}

/// <summary>Marks a child that its parent's layout leaves where it is.</summary>
public sealed class LayoutIgnore : Component
{
    protected override Component CreateCopy() => new LayoutIgnore();
}

/// <summary>Fills cells left to right, top to bottom, in child order.</summary>
public sealed class GridLayout : LayoutGroup
{
    private Vector2 _cellSize = new(100f, 100f);
    private Vector2 _spacing;
    private int _columns;

    public Vector2 cellSize { get => _cellSize; set { _cellSize = value; MarkDirty(); } }
    public Vector2 spacing { get => _spacing; set { _spacing = value; MarkDirty(); } }

    /// <summary>Fixed number of columns; 0 fits as many as the width allows.</summary>
    public int columns { get => _columns; set { _columns = Math.Max(0, value); MarkDirty(); } }

    private bool _fitHeight;

    /// <summary>The container's own height grows or shrinks to hold its rows (for scrolled grids).</summary>
    public bool fitHeight { get => _fitHeight; set { _fitHeight = value; MarkDirty(); } }

    protected override Component CreateCopy() => new GridLayout();

    protected override void CopyFrom(Component source, CopyMap map)
    {
        base.CopyFrom(source, map);
        var s = (GridLayout)source;
        (_cellSize, _spacing, _columns, _fitHeight) = (s._cellSize, s._spacing, s._columns, s._fitHeight);
    }

    public override void Arrange()
    {
        var children = LaidOutChildren();
        var pad = padding;
        float innerWidth = transform.size.X - pad.left - pad.right;
        int cols = _columns > 0
            ? _columns
            : Math.Max(1, (int)MathF.Floor((innerWidth + _spacing.X) / Math.Max(1f, _cellSize.X + _spacing.X)));
        int usedCols = Math.Min(cols, Math.Max(1, children.Count));
        int rows = (children.Count + cols - 1) / cols;
        float blockW = usedCols * _cellSize.X + (usedCols - 1) * _spacing.X;
        float blockH = rows * _cellSize.Y + Math.Max(0, rows - 1) * _spacing.Y;
        if (_fitHeight)
        {
            var rect = transform;
            float spanned = rect.size.Y - rect.sizeDelta.Y;
            rect.sizeDelta = new Vector2(rect.sizeDelta.X, blockH + pad.top + pad.bottom - spanned);
            gameObject.layoutDirty = false;
        }

        var size = transform.size;
        float x0 = pad.left + (innerWidth - blockW) * AlignX(childAlignment);
        float y0 = pad.top + (size.Y - pad.top - pad.bottom - blockH) * AlignY(childAlignment);
        for (int i = 0; i < children.Count; i++)
        {
            int col = i % cols, row = i / cols;
            var topLeft = new Vector2(x0 + col * (_cellSize.X + _spacing.X), y0 + row * (_cellSize.Y + _spacing.Y));
            PlaceChild(children[i], topLeft, _cellSize);
        }
    }
}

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
