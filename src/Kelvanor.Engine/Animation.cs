using System.Numerics;

namespace Kelvanor.Platform;

public enum Ease
{
    Linear,
    OutCubic,
    InOutCubic,
    /// <summary>Overshoots a little and settles: a pop.</summary>
    OutBack,
    InCubic,
}

public static class Easing
{
    public static float Apply(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.OutCubic:
                float u = 1f - t;
                return 1f - u * u * u;
            case Ease.InOutCubic:
                return t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f;
            case Ease.OutBack:
                const float c1 = 1.70158f, c3 = c1 + 1f;
                float v = t - 1f;
                return 1f + c3 * v * v * v + c1 * v * v;
            case Ease.InCubic:
                return t * t * t;
            default:
                return t;
        }
    }
}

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

/// <summary>Named clips played on this object; one plays at a time. A clip advances only while the object is active.</summary>
public sealed class Animation : Component
{
    private List<ClipEntry> clips = [];

    private ClipEntry? playing;
    private float elapsed;
    private long startFrame;
    private (RectTransform rect, Vector2 from)[] bound = [];

    // Reduced motion: per track, the alpha that a fade standing in for its movement returns to; null for none.
    private float?[] fades = [];

    private sealed class ClipEntry(string name, AnimationClip clip)
    {
        public string name { get; } = name;
        public AnimationClip clip { get; } = clip;
    }

    protected override Component CreateCopy() => new Animation();

    // The clips only: a copy starts with nothing playing.
    protected override void CopyFrom(Component source, CopyMap map)
    {
        foreach (var entry in ((Animation)source).clips)
            clips.Add(new ClipEntry(entry.name, entry.clip.CopyFor(map)));
    }

    /// <summary>Adds or replaces the clip of that name.</summary>
    public AnimationClip AddClip(string name, AnimationClip clip)
    {
        clips.RemoveAll(c => c.name == name);
        clips.Add(new ClipEntry(name, clip));
        return clip;
    }

    public AnimationClip? GetClip(string name) => clips.Find(c => c.name == name)?.clip;

    public bool isPlaying => playing != null;

    public bool IsPlaying(string name) => playing?.name == name;

    /// <summary>
    /// Starts the named clip from its beginning (a clip already playing stops without its end
    /// actions); its first pose applies at once. Unknown names are logged and nothing changes; a
    /// track whose child is missing is logged and left out.
    /// </summary>
    public bool Play(string name)
    {
        var entry = clips.Find(c => c.name == name);
        if (entry == null)
        {
            GameLog.Error($"clip {name} not found on {gameObject.name}");
            return false;
        }

        var tracks = entry.clip.tracks;
        bound = new (RectTransform, Vector2)[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var target = track.child == null ? gameObject : gameObject.FindChild(track.child);
            if (target == null)
            {
                GameLog.Error($"clip {name} on {gameObject.name}: no child {track.child}");
                continue;
            }

            var rect = target.transform;
            var current = track.kind switch
            {
                AnimationClip.Kind.Scale => rect.localScale,
                AnimationClip.Kind.Alpha => new Vector2(rect.alpha),
                _ => rect.anchoredPosition,
            };
            bound[i] = (rect, track.from ?? current);
        }

        fades = gameObject.world.ReducedMotion ? StandInFades(tracks) : [];
        playing = entry;
        elapsed = 0f;
        startFrame = gameObject.world.frameCount;
        Apply(entry.clip, 0f);
        gameObject.world.TrackAnimation(this);
        return true;
    }

    public void Stop() => playing = null;

    private void Apply(AnimationClip clip, float t)
    {
        var tracks = clip.tracks;
        for (int i = 0; i < tracks.Count && i < bound.Length; i++)
        {
            var (rect, from) = bound[i];
            if (rect == null) continue;
            var track = tracks[i];
            var value = Vector2.Lerp(from, track.to, Easing.Apply(track.ease, t));
            if (gameObject.world.ReducedMotion && track.kind != AnimationClip.Kind.Alpha)
                value = Reduced(track, from, t, i < fades.Length ? fades[i] : null, rect);
            switch (track.kind)
            {
                case AnimationClip.Kind.Scale: rect.localScale = value; break;
                case AnimationClip.Kind.Alpha: rect.alpha = value.X; break;
                default: rect.anchoredPosition = value; break;
            }
        }
    }
    /// <summary>One frame of the playing clip; returns false when nothing plays any more.</summary>
    private static bool Shrinks(AnimationClip.Track track, Vector2 from) =>
        track.kind == AnimationClip.Kind.Scale && track.to.X < from.X - 1e-4f;

    private static bool Grows(AnimationClip.Track track, Vector2 from) =>
        track.kind == AnimationClip.Kind.Scale && track.to.X > from.X + 1e-4f;

    /// <summary>
    /// A movement without motion: growing and moving land at the end at once; shrinking keeps the
    /// start size until the end. A target whose clip does not fade it fades instead: in when it grows,
    /// out (and back at the end, when it has shrunk away) when it shrinks.
    /// </summary>
    private static Vector2 Reduced(AnimationClip.Track track, Vector2 from, float t, float? fade, RectTransform rect)
    {
        bool shrinks = Shrinks(track, from);
        if (fade is float alpha)
            rect.alpha = t >= 1f ? alpha : shrinks ? alpha * (1f - t) : alpha * t;
        return shrinks && t < 1f ? from : track.to;
    }

    /// <summary>For the first growing or shrinking track of each target that no alpha track of the clip fades.</summary>
    private float?[] StandInFades(List<AnimationClip.Track> tracks)
    {
        var result = new float?[tracks.Count];
        var faded = new HashSet<RectTransform>();
        for (int i = 0; i < tracks.Count && i < bound.Length; i++)
            if (tracks[i].kind == AnimationClip.Kind.Alpha && bound[i].rect != null) faded.Add(bound[i].rect);
        for (int i = 0; i < tracks.Count && i < bound.Length; i++)
        {
            var (rect, from) = bound[i];
            if (rect == null || faded.Contains(rect)) continue;
            if (!Grows(tracks[i], from) && !Shrinks(tracks[i], from)) continue;
            result[i] = rect.alpha;
            faded.Add(rect);
        }

        return result;
    }

    internal bool Advance(float dt, long frame)
    {
        if (playing == null || IsDestroyed) return false;
        if (frame <= startFrame || !gameObject.activeInHierarchy) return true;
        var entry = playing;
        elapsed += dt;
        float t = entry.clip.duration <= 0f ? 1f : elapsed / entry.clip.duration;
        if (t >= 1f - 1e-5f) t = 1f;
        try
        {
            Apply(entry.clip, t);
        }
        catch (Exception e)
        {
            GameLog.Error($"clip {entry.name} on {gameObject.name} failed: {e}");
        }

        if (t < 1f) return true;
        playing = null;
        entry.clip.onEnd.Invoke();
        return playing != null;
    }

    internal bool IsRunningVisibly => playing != null && !IsDestroyed && gameObject.activeInHierarchy;
}
