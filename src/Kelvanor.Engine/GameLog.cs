namespace Kelvanor.Platform;

/// <summary>
/// The engine's log. Game code writes information and error lines here; they are never shown to
/// the player. The host decides where they go (files on the desktop, a recording sink in tests).
/// </summary>
public static class GameLog
{
    public static ILog Sink { get; set; } = NullLog.Instance;

    public static void Info(string message) => Sink.Write(LogLevel.Info, message);

    public static void Error(string message) => Sink.Write(LogLevel.Error, message);

    public static void Debug(string message) => Sink.Write(LogLevel.Debug, message);
}
