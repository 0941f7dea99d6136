namespace Kelvanor.Platform;

/// <summary>A sound player on an object; <see cref="Play"/> sends its clip to the world's audio.</summary>
public sealed class AudioSource : Component
{
    public string? clip;

    public void Play()
    {
        if (string.IsNullOrEmpty(clip)) return;
        try
        {
            gameObject.world.Audio.Play(clip);
        }
        catch (Exception e)
        {
            GameLog.Error($"playing {clip} failed: {e.Message}");
        }
    }
}
