using System.Numerics;

namespace Kelvanor.Platform;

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
