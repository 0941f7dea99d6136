namespace Kelvanor.Platform;

/// <summary>Sends every line to two sinks.</summary>
public sealed class TeeLog(ILog first, ILog second) : ILog
{
    public void Write(LogLevel level, string message)
    {
        first.Write(level, message);
        second.Write(level, message);
    }
}
