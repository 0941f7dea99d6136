namespace Kelvanor.Platform;

/// <summary>A destination for the game's log lines.</summary>
public interface ILog
{
    void Write(LogLevel level, string message);
}
