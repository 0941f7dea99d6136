using System.Numerics;
using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>
/// The animation switch of the main menu, beside the sound switch: on, the game moves; off,
/// reduced motion (short fades). Kept in the preferences file, not in the save. The knob's side
/// and the track's fill both tell the state, so it does not rest on colour alone.
/// </summary>
public sealed class MotionSwitch : Component
{
    public Image? track;
    public GameObject? knob;
    public Color onColor;
    public Color offColor;

    /// <summary>The knob's horizontal travel inside the track.</summary>
    public float travel;

    public override void Start() => Show();

    /// <summary>Button action: animations on or off; the open scene follows at once.</summary>
    public void Toggle()
    {
        bool reduced = !Preferences.ReducedMotion;
        Preferences.SetReducedMotion(reduced);
        gameObject.world.ReducedMotion = reduced;
        Show();
    }

    private void Show()
    {
        bool animated = !Preferences.ReducedMotion;
        if (track != null) track.color = animated ? onColor : offColor;
        if (knob != null) knob.transform.anchoredPosition = new Vector2(animated ? travel : 0f, knob.transform.anchoredPosition.Y);
    }
}
