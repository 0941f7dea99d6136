using System.Numerics;

namespace Kelvanor.Platform;

/// <summary>
/// The rectangle of a <see cref="GameObject"/> within its parent, in the canvas convention
/// (y down): anchors (0,0) are the parent's top-left corner, (1,1) its bottom-right. The size is
/// the anchor span plus <see cref="sizeDelta"/>; <see cref="anchoredPosition"/> places the pivot
/// relative to the anchor reference point. A parent's scale applies around the parent's pivot.
/// Every setter that changes a value bumps the world's visual version.
/// </summary>
public sealed class RectTransform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _localScale = Vector2.One;
    private float _alpha = 1f;
    private float _pressScale = 1f;

    internal RectTransform(GameObject owner) => gameObject = owner;

    public GameObject gameObject { get; }

    public Vector2 anchorMin { get => _anchorMin; set => Set(ref _anchorMin, value, true); }
    public Vector2 anchorMax { get => _anchorMax; set => Set(ref _anchorMax, value, true); }
    public Vector2 anchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value, false); }
    public Vector2 sizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value, true); }
    public Vector2 pivot { get => _pivot; set => Set(ref _pivot, value, false); }
    public Vector2 localScale { get => _localScale; set => Set(ref _localScale, value, false); }

    /// <summary>Opacity multiplier for this object and everything under it (fades).</summary>
    public float alpha
    {
        get => _alpha;
        set
        {
            if (_alpha == value) return;
            _alpha = value;
            gameObject.world.BumpVisual();
        }
    }

    /// <summary>The button press effect's extra scale; kept apart from <see cref="localScale"/> so clips and presses never fight.</summary>
    public float pressScale
    {
        get => _pressScale;
        internal set
        {
            if (_pressScale == value) return;
            _pressScale = value;
            gameObject.world.BumpVisual();
        }
    }

    /// <summary>Stretch to the whole parent (anchors 0..1, no size delta, centred pivot).</summary>
    public void StretchToParent()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
        pivot = new Vector2(0.5f, 0.5f);
    }

    /// <summary>Anchor at a point of the parent (0..1 each axis) with a fixed size; pivot at the same point.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = anchor;
        anchoredPosition = position;
        sizeDelta = size;
    }

    /// <summary>Size of this rectangle before any scale.</summary>
    public Vector2 size => LocalSize(ParentSize());

    /// <summary>World rectangle in canvas units, scale applied.</summary>
    public Rect worldRect
    {
        get
        {
            var (pivotWorld, scale) = WorldPivotAndScale();
            var s = size * scale;
            var topLeft = pivotWorld - _pivot * s;
            return new Rect(topLeft.X, topLeft.Y, s.X, s.Y);
        }
    }

    /// <summary>Product of the scales from the canvas down to this object, press effects included.</summary>
    public Vector2 worldScale => WorldPivotAndScale().scale;

    /// <summary>Product of the alpha multipliers from the root down to this object.</summary>
    public float worldAlpha
    {
        get
        {
            float a = 1f;
            for (var o = gameObject; o != null; o = o.parent)
                a *= o.transform._alpha;
            return a;
        }
    }

    /// <summary>World position of the pivot; setting it moves <see cref="anchoredPosition"/> so the pivot lands there.</summary>
    public Vector2 position
    {
        get => WorldPivotAndScale().pivot;
        set
        {
            var (parentPivot, parentScale) = ParentPivotAndScale();
            var local = SafeDivide(value - parentPivot, parentScale);
            anchoredPosition = local - AnchorReference(ParentSize(), ParentPivot());
        }
    }

    private static Vector2 SafeDivide(Vector2 v, Vector2 s) =>
        new(s.X == 0f ? 0f : v.X / s.X, s.Y == 0f ? 0f : v.Y / s.Y);

    private Vector2 ParentSize() => gameObject.parent?.transform.size ?? new Vector2(Canvas.Width, Canvas.Height);

    private Vector2 ParentPivot() => gameObject.parent?.transform._pivot ?? Vector2.Zero;

    private Vector2 LocalSize(Vector2 parentSize) => (_anchorMax - _anchorMin) * parentSize + _sizeDelta;

    /// <summary>The point the anchored position is measured from, in the parent's local space (origin at the parent's pivot).</summary>
    private Vector2 AnchorReference(Vector2 parentSize, Vector2 parentPivot)
    {
        var min = _anchorMin * parentSize;
        var max = _anchorMax * parentSize;
        var reference = min + (max - min) * _pivot;
        return reference - parentPivot * parentSize;
    }

    private (Vector2 pivot, Vector2 scale) ParentPivotAndScale() =>
        gameObject.parent is { } p ? p.transform.WorldPivotAndScale() : (Vector2.Zero, Vector2.One);

    internal (Vector2 pivot, Vector2 scale) WorldPivotAndScale()
    {
        var (parentPivot, parentScale) = ParentPivotAndScale();
        var local = AnchorReference(ParentSize(), ParentPivot()) + _anchoredPosition;
        return (parentPivot + local * parentScale, parentScale * _localScale * _pressScale);
    }

    private void Set(ref Vector2 field, Vector2 value, bool sizeChanged)
    {
        if (field == value) return;
        field = value;
        gameObject.world.BumpVisual();
        if (sizeChanged)
        {
            gameObject.MarkLayoutDirty();
            gameObject.parent?.MarkLayoutDirty();
        }
    }

    internal void CopyFrom(RectTransform other)
    {
        _anchorMin = other._anchorMin;
        _anchorMax = other._anchorMax;
        _anchoredPosition = other._anchoredPosition;
        _sizeDelta = other._sizeDelta;
        _pivot = other._pivot;
        _localScale = other._localScale;
        _alpha = other._alpha;
    }
}
