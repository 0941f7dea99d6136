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

    protected override Component CreateCopy() => new LevelPrefabComponent();

    protected override void CopyFrom(Component source, CopyMap map)
    {
        var s = (LevelPrefabComponent)source;
        (fullImage, check, lockIm) = (map.Of(s.fullImage), map.Of(s.check), map.Of(s.lockIm));
        (levelText, slider) = (map.Of(s.levelText), map.Of(s.slider));
    }
}
