using Kelvanor.Platform;
using Raylib_cs;

namespace Kelvanor.Desktop;

/// <summary>
/// The game's sounds on Raylib: every WAV of content/sounds, by file name without extension.
/// Where no sound device exists the game runs on silently; that is logged once, at start.
/// </summary>
internal sealed class RaylibAudio : IAudio, IDisposable
{
    private readonly Dictionary<string, Sound> sounds = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private readonly bool ready;

    public RaylibAudio(string soundFolder)
    {
        AlsaQuiet.Apply();
        // Raylib's own warning would repeat, on standard output, the line logged below.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            GameLog.Info("audio: no sound device; the game runs silently");
            return;
        }
        if (!Directory.Exists(soundFolder))
        {
            GameLog.Error($"audio: sound folder not found: {soundFolder}");
            return;
        }
        foreach (string file in Directory.EnumerateFiles(soundFolder, "*.wav"))
        {
            Sound sound = Raylib.LoadSound(file);
            if (!Raylib.IsSoundValid(sound))
            {
                GameLog.Error($"audio: could not read {file}");
                continue;
            }
            sounds[Path.GetFileNameWithoutExtension(file)] = sound;
        }
        GameLog.Info($"audio: {sounds.Count} sounds ({string.Join(", ", sounds.Keys.Order(StringComparer.Ordinal))})");
    }

    public bool IsReady => ready;

    public void Play(string clipName)
    {
        if (!ready)
            return;
        if (sounds.TryGetValue(clipName, out Sound sound))
        {
            Raylib.PlaySound(sound);
            return;
        }
        if (reportedMissing.Add(clipName))
            GameLog.Error($"audio: no sound named '{clipName}'");
    }

    public void Dispose()
    {
        if (!ready)
            return;
        foreach (Sound sound in sounds.Values)
            Raylib.UnloadSound(sound);
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
