using System.Numerics;

namespace Kelvanor.Platform;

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
