using System.Globalization;
using System.Text;

namespace Kelvanor.Platform;

/// <summary>Plays short named sounds; the desktop plays them, tests record them.</summary>
public interface IAudio
{
    void Play(string clipName);
}

public sealed class NullAudio : IAudio
{
    public static readonly NullAudio Instance = new();

    public void Play(string clipName)
    {
    }
}

public sealed class RecordingAudio : IAudio
{
    private readonly List<string> plays = [];

    public IReadOnlyList<string> Plays => plays;

    public void Play(string clipName) => plays.Add(clipName);

    public void Clear() => plays.Clear();
}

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

/// <summary>Opens an address in the system's browser or store app.</summary>
public interface IBrowser
{
    void OpenUrl(string url);
}

public sealed class NullBrowser : IBrowser
{
    public static readonly NullBrowser Instance = new();

    public void OpenUrl(string url) => GameLog.Info("no browser: " + url);
}

public sealed class RecordingBrowser : IBrowser
{
    private readonly List<string> opened = [];

    public IReadOnlyList<string> Opened => opened;

    public void OpenUrl(string url) => opened.Add(url);
}

/// <summary>
/// Appends each line to a file as "yyyy-MM-dd HH:mm:ss.fff LEVEL message" (UTC), flushed at once so
/// a crash loses nothing. A file that cannot be written turns the log off rather than failing the game.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    private readonly object gate = new();
    private StreamWriter? writer;

    public FileLog(string path)
    {
        Path = path;
        try
        {
            var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false))
            {
                AutoFlush = true,
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            writer = null;
            Console.Error.WriteLine($"log file {path} cannot be opened: {e.Message}");
        }
    }

    public string Path { get; }

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (writer == null) return;
            try
            {
                writer.Write(Format(DateTime.UtcNow, level, message));
                writer.Write('\n');
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                writer = null;
            }
        }
    }

    internal static string Format(DateTime when, LogLevel level, string message) =>
        when.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " "
        + (level switch { LogLevel.Error => "ERROR", LogLevel.Debug => "DEBUG", _ => "INFO" }) + " " + message;

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }
}

/// <summary>Sends every line to two sinks.</summary>
public sealed class TeeLog(ILog first, ILog second) : ILog
{
    public void Write(LogLevel level, string message)
    {
        first.Write(level, message);
        second.Write(level, message);
    }
}
