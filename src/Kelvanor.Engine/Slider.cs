namespace Kelvanor.Platform;

/// <summary>A bar filled from the left in proportion to <see cref="value"/> between min and max.</summary>
public sealed class Slider : Widget
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private Color _backgroundColor = new(0.8f, 0.8f, 0.8f);
    private Color _fillColor = new(0.2f, 0.6f, 1f);

    public float minValue { get => _minValue; set { Set(ref _minValue, value); this.value = _value; } }
    public float maxValue { get => _maxValue; set { Set(ref _maxValue, value); this.value = _value; } }

    /// <summary>Clamped to [min, max]; NaN counts as min.</summary>
    public float value
    {
        get => _value;
        set => Set(ref _value, float.IsNaN(value) ? _minValue : Math.Clamp(value, _minValue, Math.Max(_minValue, _maxValue)));
    }

    public Color backgroundColor { get => _backgroundColor; set => Set(ref _backgroundColor, value); }
    public Color fillColor { get => _fillColor; set => Set(ref _fillColor, value); }

    /// <summary>Filled fraction 0..1.</summary>
    public float normalizedValue => _maxValue > _minValue ? (_value - _minValue) / (_maxValue - _minValue) : 0f;

    protected override Component CreateCopy() => new Slider();

    protected override void CopyFrom(Component source, CopyMap map)
    {
        var s = (Slider)source;
        (_minValue, _maxValue, _value) = (s._minValue, s._maxValue, s._value);
        (_backgroundColor, _fillColor) = (s._backgroundColor, s._fillColor);
    }
}
