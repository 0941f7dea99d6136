using System.Numerics;
using Kelvanor.Platform;

namespace Kelvanor.SceneContent;

/// <summary>
/// A tap on a button that is switched off (a hint the balance cannot pay) shakes it and plays the
/// refusal sound, so the tap is seen to be heard; it then points to the rewarded video when one
/// is ready.
/// </summary>
public sealed class RefusedTap : Component
{
    public AudioSource? sound;

    /// <summary>Played after the shake when the watch-video button is showing.</summary>
    public Action? pointToVideo;

    public Func<bool>? videoReady;

    private Tween? shake;
    private Vector2 home;
    private bool shaking;

    public void Refuse()
    {
        if (!shaking) home = transform.anchoredPosition;
        shaking = true;
        shake?.Kill();
        if (SoundMain.soundStatus) sound?.Play();
        var rect = transform;
        var start = home;
        bool point = videoReady?.Invoke() == true;
        shake = Tween.Value(gameObject, 0f, 1f, 0.36f,
            t => rect.anchoredPosition = start + new Vector2(MathF.Sin(t * MathF.PI * 6f) * (1f - t) * 14f, 0f),
            Ease.Linear, () =>
            {
                rect.anchoredPosition = start;
                shaking = false;
                if (point) pointToVideo?.Invoke();
            });
    }
}
