using Kelvanor.Platform;

namespace Kelvanor.Desktop;

/// <summary>
/// The log while the log files are still being opened on a worker: lines from any thread are
/// kept, then handed to the real log in order once it is attached, and later ones go straight on.
/// </summary>
internal sealed class StartupLog : ILog
{
    private readonly object gate = new();
    private readonly List<(LogLevel Level, string Message)> pending = [];
    private ILog? target;

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (target is null)
            {
                pending.Add((level, message));
                return;
            }
            target.Write(level, message);
        }
    }

    public void Attach(ILog log)
    {
        lock (gate)
        {
            foreach (var (level, message) in pending)
                log.Write(level, message);
            pending.Clear();
            target = log;
        }
    }
}
