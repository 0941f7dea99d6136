using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>The parts of one entry of the level list.</summary>
public class LevelPrefabComponent : Component
{
    public Image? fullImage;
    public Image? check;
    public Image? lockIm;
    public Label? levelText;

    /// <summary>Solved words of the level, 0 to 20.</summary>
    public Slider? slider;
}
