namespace Kelvanor.Platform;

public sealed partial class World
{
    private readonly List<Tween> tweens = [];
    private readonly List<Animation> animations = [];

    internal Tween AddTween(Tween tween)
    {
        tweens.Add(tween);
        tween.Begin(frameCount);
        return tween;
    }

    internal void TrackAnimation(Animation a)
    {
        if (!animations.Contains(a)) animations.Add(a);
    }

    private bool AnyClipPlaying() => animations.Exists(a => a.IsRunningVisibly);

    // Both walks copy into a kept buffer, not a new list: clip ends and tween callbacks may start
    // or stop others, and a frame at rest must allocate nothing.
    private readonly List<Animation> clipWalk = [];
    private readonly List<Tween> tweenWalk = [];

    private void AdvanceClips(float dt)
    {
        if (animations.Count == 0) return;
        clipWalk.AddRange(animations);
        try
        {
            foreach (var a in clipWalk)
                if (!a.Advance(dt, frameCount)) animations.Remove(a);
        }
        finally
        {
            clipWalk.Clear();
        }
    }

    private void AdvanceTweens(float dt)
    {
        if (tweens.Count == 0) return;
        tweenWalk.AddRange(tweens);
        try
        {
            foreach (var t in tweenWalk)
            {
                if (t.IsDead || t.startFrame >= frameCount) continue;
                t.Advance(dt);
            }
        }
        finally
        {
            tweenWalk.Clear();
        }

        tweens.RemoveAll(static t => t.IsDead);
    }

    private void KillTweensOf(List<GameObject> objects)
    {
        var set = objects.ToHashSet();
        foreach (var t in tweens)
            if (t.target != null && set.Contains(t.target)) t.Kill();
        tweens.RemoveAll(t => t.IsDead);
    }
}
