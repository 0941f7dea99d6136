using Kelvanor.Platform;

namespace Kelvanor.SceneContent;

/// <summary>Fits a label whose text its controller sets to one line of its width, whenever the text changes.</summary>
public sealed class FitLabel : Component
{
    public Label? label;
    public float width;
    public float minSize = Theme.CaptionSize;

    private string? fitted;
    private float size;

    public override void Update()
    {
        if (label == null || label.text == fitted) return;
        if (fitted is null) size = label.fontSize;
        fitted = label.text;
        label.fontSize = TextFit.FitFontSize(label.text, width, size, minSize, label.bold);
    }
}
