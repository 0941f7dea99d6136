namespace Kelvanor.Platform;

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
