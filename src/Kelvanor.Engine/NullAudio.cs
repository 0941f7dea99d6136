namespace Kelvanor.Platform;

public sealed class NullAudio : IAudio
{
    public static readonly NullAudio Instance = new();

    public void Play(string clipName)
    {
    }
}
