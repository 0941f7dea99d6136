namespace Kelvanor.Platform;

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
