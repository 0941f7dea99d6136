using System.Numerics;

namespace Kelvanor.Platform;

/// <summary>
/// A running interpolation: <c>apply</c> gets the eased progress 0..1 every frame, <c>onEnd</c> runs
/// once at the end. It starts at 0 when made and advances from the next frame on; it dies with its
/// target object.
/// </summary>
public sealed class Tween
{
    private readonly Action<float> apply;
    private readonly Action? onEnd;
    private readonly Ease ease;
    private readonly float duration;
    private float elapsed;
    internal long startFrame;

    internal Tween(GameObject? target, float seconds, Ease ease, Action<float> apply, Action? onEnd)
    {
        this.target = target;
        duration = Math.Max(0f, seconds);
        this.ease = ease;
        this.apply = apply;
        this.onEnd = onEnd;
    }

    internal GameObject? target { get; }

    public bool IsDone { get; private set; }

    internal bool IsDead => IsDone || target is { IsDestroyed: true };

    /// <summary>Stops where it stands; the end callback does not run.</summary>
    public void Kill() => IsDone = true;

    internal void Begin(long frame)
    {
        startFrame = frame;
        Safe(() => apply(Easing.Apply(ease, 0f)));
    }

    internal void Advance(float dt)
    {
        elapsed += dt;
        float t = duration <= 0f ? 1f : elapsed / duration;
        if (t >= 1f - 1e-5f) t = 1f;
        Safe(() => apply(Easing.Apply(ease, t)));
        if (t < 1f || IsDone) return;
        IsDone = true;
        if (onEnd != null) Safe(onEnd);
    }

    private static void Safe(Action a)
    {
        try
        {
            a();
        }
        catch (Exception e)
        {
            GameLog.Error($"tween failed: {e}");
        }
    }

    /// <summary>Moves the object's anchored position to <paramref name="to"/> over <paramref name="seconds"/>.</summary>
    public static Tween Move(GameObject obj, Vector2 to, float seconds, Ease ease = Ease.OutCubic, Action? onEnd = null)
    {
        var rect = obj.transform;
        var from = Arrive(obj, seconds) ? to : rect.anchoredPosition;
        return obj.world.AddTween(new Tween(obj, seconds, ease, t => rect.anchoredPosition = Vector2.Lerp(from, to, t), onEnd));
    }

    /// <summary>Moves the object's pivot to a canvas point over <paramref name="seconds"/>.</summary>
    public static Tween MoveWorld(GameObject obj, Vector2 to, float seconds, Ease ease = Ease.OutCubic, Action? onEnd = null)
    {
        var rect = obj.transform;
        var from = Arrive(obj, seconds) ? to : rect.position;
        return obj.world.AddTween(new Tween(obj, seconds, ease, t => rect.position = Vector2.Lerp(from, to, t), onEnd));
    }

    public static Tween Scale(GameObject obj, Vector2 to, float seconds, Ease ease = Ease.OutCubic, Action? onEnd = null)
    {
        var rect = obj.transform;
        var from = obj.world.ReducedMotion ? to : rect.localScale;
        return obj.world.AddTween(new Tween(obj, seconds, ease, t => rect.localScale = Vector2.Lerp(from, to, t), onEnd));
    }

    /// <summary>Reduced motion: a move lands at once, and the object fades in over the move's time instead.</summary>
    private static bool Arrive(GameObject obj, float seconds)
    {
        if (!obj.world.ReducedMotion) return false;
        var rect = obj.transform;
        float alpha = rect.alpha;
        obj.world.AddTween(new Tween(obj, seconds, Ease.Linear, t => rect.alpha = alpha * (0.3f + 0.7f * t), null));
        return true;
    }

    public static Tween Fade(GameObject obj, float to, float seconds, Ease ease = Ease.Linear, Action? onEnd = null)
    {
        var rect = obj.transform;
        float from = rect.alpha;
        return obj.world.AddTween(new Tween(obj, seconds, ease, t => rect.alpha = from + (to - from) * t, onEnd));
    }

    /// <summary>Any value: <paramref name="apply"/> gets from..to; it ends with <paramref name="owner"/>.</summary>
    public static Tween Value(GameObject owner, float from, float to, float seconds, Action<float> apply, Ease ease = Ease.Linear, Action? onEnd = null) =>
        owner.world.AddTween(new Tween(owner, seconds, ease, t => apply(from + (to - from) * t), onEnd));
}
