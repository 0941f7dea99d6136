using System.Numerics;

namespace Kelvanor.Platform;

/// <summary>Base of the drawn widgets: any change bumps the world's visual version.</summary>
public abstract class Widget : Component
{
    protected void Changed() => owner?.world.BumpVisual();

    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Changed();
    }
}

public enum TextAlign
{
    Left,
    Center,
    Right,
}

public enum TextVAlign
{
    Top,
    Middle,
    Bottom,
}

/// <summary>A text label drawn inside its object's rectangle.</summary>
public sealed class Label : Widget
{
    private string _text = "";
    private Color _color = Color.Black;
    private float _fontSize = 32f;
    private TextAlign _alignment = TextAlign.Center;
    private TextVAlign _verticalAlignment = TextVAlign.Middle;
    private bool _wrap = true;
    private bool _bold;

    public string text { get => _text; set => Set(ref _text, value ?? ""); }
    public Color color { get => _color; set => Set(ref _color, value); }
    public float fontSize { get => _fontSize; set => Set(ref _fontSize, value); }
    public TextAlign alignment { get => _alignment; set => Set(ref _alignment, value); }
    public TextVAlign verticalAlignment { get => _verticalAlignment; set => Set(ref _verticalAlignment, value); }

    /// <summary>Break lines at spaces to fit the width; otherwise one line per text line.</summary>
    public bool wrap { get => _wrap; set => Set(ref _wrap, value); }

    public bool bold { get => _bold; set => Set(ref _bold, value); }

    protected override Component CreateCopy() => new Label();

    protected override void CopyFrom(Component source, CopyMap map)
    {
        var s = (Label)source;
        (_text, _color, _fontSize, _alignment, _verticalAlignment, _wrap, _bold) =
            (s._text, s._color, s._fontSize, s._alignment, s._verticalAlignment, s._wrap, s._bold);
    }
}

/// <summary>A picture for the desktop to decode and draw: from a file or from JPEG/PNG bytes. Shared, never changed.</summary>
public sealed class Sprite
{
    private Sprite(string name, string? path, byte[]? bytes)
    {
        this.name = name;
        this.path = path;
        this.bytes = bytes;
    }

    public string name { get; }

    public string? path { get; }

    public byte[]? bytes { get; }

    /// <summary>Slot for the renderer's decoded texture, so each picture is decoded once.</summary>
    public object? RendererCache { get; set; }

    public static Sprite FromFile(string path) => new(System.IO.Path.GetFileNameWithoutExtension(path), path, null);

    public static Sprite FromBytes(byte[] bytes, string name = "") => new(name, null, bytes);

    public override string ToString() => name;
}

/// <summary>A rectangle filled with a picture, or with <see cref="color"/> when there is none.</summary>
public sealed class Image : Widget
{
    private Sprite? _sprite;
    private Color _color = Color.White;
    private float _cornerRadius;
    private bool _preserveAspect;
    private Vector2 _shadowOffset;
    private float _shadowSoftness;
    private Color _shadowColor = Color.Clear;

    /// <summary>The picture, tinted by <see cref="color"/>; null draws a solid rectangle.</summary>
    public Sprite? sprite { get => _sprite; set => Set(ref _sprite, value); }
    public Color color { get => _color; set => Set(ref _color, value); }
    public float cornerRadius { get => _cornerRadius; set => Set(ref _cornerRadius, value); }

    /// <summary>Fit the picture inside the rectangle keeping its proportions.</summary>
    public bool preserveAspect { get => _preserveAspect; set => Set(ref _preserveAspect, value); }

    /// <summary>A soft shadow under the image; drawn while its colour has alpha.</summary>
    public Vector2 shadowOffset { get => _shadowOffset; set => Set(ref _shadowOffset, value); }
    public float shadowSoftness { get => _shadowSoftness; set => Set(ref _shadowSoftness, value); }
    public Color shadowColor { get => _shadowColor; set => Set(ref _shadowColor, value); }

    /// <summary>Catches taps: a tap on it goes to the nearest button at or above it, or nowhere (it blocks what lies beneath).</summary>
    public bool raycastTarget = true;

    /// <summary>
    /// Paints past the canvas into the window's side bars too: the background's decoration, and
    /// full-canvas dims, which then darken the whole window.
    /// </summary>
    public bool bleed;

    protected override Component CreateCopy() => new Image();

    protected override void CopyFrom(Component source, CopyMap map)
    {
        var s = (Image)source;
        (_sprite, _color, _cornerRadius, _preserveAspect) = (s._sprite, s._color, s._cornerRadius, s._preserveAspect);
        (_shadowOffset, _shadowSoftness, _shadowColor) = (s._shadowOffset, s._shadowSoftness, s._shadowColor);
        (raycastTarget, bleed) = (s.raycastTarget, s.bleed);
    }
}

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

/// <summary>
/// Actions run in the order they were added. Each runs guarded: one that throws is logged and the
/// rest still run. Listeners may change the list while it runs; the change applies to the next run.
/// A copy of a template takes the template's list: a listener added with its part (an object or
/// component of the template) runs on the part's copy; a plain listener is shared by all copies,
/// and one that is a method of a template part fails the copy (it would act on the template).
/// </summary>
public sealed class ActionList
{
    private readonly List<Listener> listeners = [];

    private readonly record struct Listener(Action? plain, object? part, Action<object>? onPart);

    public int Count => listeners.Count;

    public void AddListener(Action action)
    {
        if (action != null) listeners.Add(new Listener(action, null, null));
    }

    /// <summary>Runs <paramref name="action"/> on <paramref name="part"/>, or in a copy of its tree on the part's copy.</summary>
    public void AddListener<T>(T part, Action<T> action) where T : class
    {
        ArgumentNullException.ThrowIfNull(part);
        if (action != null) listeners.Add(new Listener(null, part, o => action((T)o)));
    }

    /// <summary>Removes the last added occurrence of an equal plain action (same method and target).</summary>
    public void RemoveListener(Action action)
    {
        int i = listeners.FindLastIndex(l => l.plain == action);
        if (i >= 0) listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        foreach (var l in listeners.ToArray())
        {
            try
            {
                if (l.plain != null) l.plain();
                else l.onPart!(l.part!);
            }
            catch (Exception e)
            {
                GameLog.Error($"action {l.part?.ToString() ?? "listener"} failed: {e}");
            }
        }
    }

    internal ActionList CopyFor(CopyMap map)
    {
        var copy = new ActionList();
        foreach (var l in listeners)
        {
            if (l.plain?.Target is { } target && map.Holds(target))
                throw new InvalidOperationException($"a listener on {target} cannot follow the copy: add it with its part, AddListener(part, action)");
            copy.listeners.Add(l.part == null ? l : l with { part = map.Of(l.part) });
        }

        return copy;
    }
}

/// <summary>
/// A tap target. A tap on it (or on anything inside it that catches taps) runs <see cref="onClick"/>
/// while <see cref="interactable"/>; it also plays a short press effect (scale to 0.94 and back).
/// </summary>
public sealed class Button : Widget
{
    internal const float PressedScale = 0.94f;
    internal const float PressSeconds = 0.12f;

    private bool _interactable = true;
    private bool _isPressed;
    private bool _isHovered;
    private Tween? pressTween;

    public ActionList onClick = new();

    /// <summary>Runs when a tap reaches this button while it is not interactable (it may say why, or shake).</summary>
    public ActionList onRefused = new();

    /// <summary>Escape taps it while it is in the top layer: a dialog's close button.</summary>
    public bool cancel;

    public bool interactable { get => _interactable; set => Set(ref _interactable, value); }

    /// <summary>The pointer is down on this button (for the renderer).</summary>
    public bool isPressed { get => _isPressed; internal set => Set(ref _isPressed, value); }

    /// <summary>The mouse rests over this button and nothing covers it (for the renderer).</summary>
    public bool isHovered { get => _isHovered; internal set => Set(ref _isHovered, value); }

    protected override Component CreateCopy() => new Button();

    protected override void CopyFrom(Component source, CopyMap map)
    {
        var s = (Button)source;
        _interactable = s._interactable;
        onClick = s.onClick.CopyFor(map);
        onRefused = s.onRefused.CopyFor(map);
        cancel = s.cancel;
    }

    internal void PlayPress(bool holdDown)
    {
        pressTween?.Kill();
        var rect = transform;
        float from = rect.pressScale;
        if (holdDown)
        {
            pressTween = gameObject.world.AddTween(new Tween(gameObject, PressSeconds / 2, Ease.OutCubic,
                t => rect.pressScale = from + (PressedScale - from) * t, null));
        }
        else if (from < 1f)
        {
            pressTween = gameObject.world.AddTween(new Tween(gameObject, PressSeconds / 2, Ease.OutCubic,
                t => rect.pressScale = from + (1f - from) * t, null));
        }
        else
        {
            // A tap: down and up again within one short curve.
            pressTween = gameObject.world.AddTween(new Tween(gameObject, PressSeconds, Ease.Linear,
                t => rect.pressScale = 1f - (1f - PressedScale) * MathF.Sin(MathF.PI * t), () => rect.pressScale = 1f));
        }
    }
}
