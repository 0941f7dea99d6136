using System.Numerics;

namespace Kelvanor.Platform;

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
