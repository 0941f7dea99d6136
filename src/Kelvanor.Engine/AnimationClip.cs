using System.Numerics;

namespace Kelvanor.Platform;

/// <summary>
/// A short clip: tracks of scale, alpha and anchored position, each from a value (or from where the
/// object stands when the clip starts) to a value, on the clip's object or on a child of it named by
/// path (a dialog fades its dim background and pops its window in one clip), and actions at its end.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(float seconds, Ease ease = Ease.OutCubic)
    {
        duration = Math.Max(0f, seconds);
        this.ease = ease;
    }

    public float duration { get; }

    public Ease ease { get; }

    internal enum Kind
    {
        Scale,
        Alpha,
        Position,
    }

    internal sealed record Track(Kind kind, string? child, Vector2? from, Vector2 to, Ease ease);

    internal List<Track> tracks { get; private set; } = [];

    /// <summary>Run once when the clip reaches its end (not when it is stopped or replaced).</summary>
    public ActionList onEnd { get; private set; } = new();

    private AnimationClip Add(Kind kind, string? child, Vector2? from, Vector2 to, Ease? trackEase)
    {
        tracks.Add(new Track(kind, child, from, to, trackEase ?? ease));
        return this;
    }

    public AnimationClip Scale(Vector2? from, Vector2 to, Ease? ease = null, string? child = null) =>
        Add(Kind.Scale, child, from, to, ease);

    public AnimationClip Scale(float? from, float to, Ease? ease = null, string? child = null) =>
        Add(Kind.Scale, child, from is float f ? new Vector2(f) : null, new Vector2(to), ease);

    public AnimationClip Alpha(float? from, float to, Ease? ease = null, string? child = null) =>
        Add(Kind.Alpha, child, from is float f ? new Vector2(f) : null, new Vector2(to), ease);

    public AnimationClip Move(Vector2? from, Vector2 to, Ease? ease = null, string? child = null) =>
        Add(Kind.Position, child, from, to, ease);

    public AnimationClip OnEnd(Action action)
    {
        onEnd.AddListener(action);
        return this;
    }

    /// <summary>Runs <paramref name="action"/> on <paramref name="part"/> at the end, or in a copy of its tree on the part's copy.</summary>
    public AnimationClip OnEnd<T>(T part, Action<T> action) where T : class
    {
        onEnd.AddListener(part, action);
        return this;
    }

    internal AnimationClip CopyFor(CopyMap map) => new(duration, ease) { tracks = [.. tracks], onEnd = onEnd.CopyFor(map) };
}
