namespace Kelvanor.Platform;

/// <summary>Plays short named sounds; the desktop plays them, tests record them.</summary>
public interface IAudio
{
    void Play(string clipName);
}
