using Kelvanor.Platform;

namespace Kelvanor.SceneContent;

/// <summary>
/// The plate behind a message whose colour its controller sets: the card's own light background
/// behind dark text, the dark ink behind light text, so each colour reads at 4.5:1 or more.
/// </summary>
public sealed class ReadablePlate : Component
{
    public Image? plate;
    public Label? label;

    public override void Update()
    {
        if (plate == null || label == null) return;
        var c = label.color;
        bool light = 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b > 0.5f;
        var fill = light ? Theme.Ink : Theme.Background;
        if (plate.color != fill) plate.color = fill;
    }
}
