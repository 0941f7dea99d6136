namespace Kelvanor.Platform;

public sealed class RecordingAudio : IAudio
{
    private readonly List<string> plays = [];

    public IReadOnlyList<string> Plays => plays;

    public void Play(string clipName) => plays.Add(clipName);

    public void Clear() => plays.Clear();
}
