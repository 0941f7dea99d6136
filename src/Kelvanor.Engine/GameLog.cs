namespace Kelvanor.Platform;

public enum LogLevel
{
    Info,
    Error,

    /// <summary>Detail for maintainers, such as where the start-up time goes.</summary>
    Debug,
}

/// <summary>A destination for the game's log lines.</summary>
public interface ILog
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The engine's log. Game code writes information and error lines here; they are never shown to
/// the player. They go to the current world's <see cref="World.Log"/>, which the host gives (files on
/// the desktop, a recording sink in tests).
/// </summary>
public static class GameLog
{
    public static void Info(string message) => World.Current.Log.Write(LogLevel.Info, message);

    public static void Error(string message) => World.Current.Log.Write(LogLevel.Error, message);

    public static void Debug(string message) => World.Current.Log.Write(LogLevel.Debug, message);
}

public sealed class NullLog : ILog
{
    public static readonly NullLog Instance = new();

    public void Write(LogLevel level, string message)
    {
    }
}

/// <summary>Keeps every line; tests read them back.</summary>
public sealed class RecordingLog : ILog
{
    private readonly List<(LogLevel Level, string Message)> lines = [];

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;

    public IEnumerable<string> Errors => lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public IEnumerable<string> Infos => lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Message);

    public void Write(LogLevel level, string message) => lines.Add((level, message));

    public void Clear() => lines.Clear();
}
