using System.Numerics;

namespace Kelvanor.Platform;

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
