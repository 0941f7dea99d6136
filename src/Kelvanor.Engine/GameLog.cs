namespace Kelvanor.Platform;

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
