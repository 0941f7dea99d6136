namespace Kelvanor.Platform;

/// <summary>A line around its object's <see cref="Image"/> (its rounded rectangle).</summary>
public sealed class Outline : Widget
{
    private Color _color = Color.Black;
    private float _width = 2f;

    public Color color { get => _color; set => Set(ref _color, value); }
    public float width { get => _width; set => Set(ref _width, value); }

    protected override Component CreateCopy() => new Outline();

    protected override void CopyFrom(Component source, CopyMap map)
    {
        var s = (Outline)source;
        (_color, _width) = (s._color, s._width);
    }
}
