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

    private void AdvanceClips(float dt)
    {
        foreach (var a in animations.ToList())
            if (!a.Advance(dt, frameCount)) animations.Remove(a);
    }

    private void AdvanceTweens(float dt)
    {
        foreach (var t in tweens.ToList())
        {
            if (t.IsDead || t.startFrame >= frameCount) continue;
            t.Advance(dt);
        }

        tweens.RemoveAll(t => t.IsDead);
    }

    private void KillTweensOf(List<GameObject> objects)
    {
        var set = objects.ToHashSet();
        foreach (var t in tweens)
            if (t.target != null && set.Contains(t.target)) t.Kill();
        tweens.RemoveAll(t => t.IsDead);
    }
}
