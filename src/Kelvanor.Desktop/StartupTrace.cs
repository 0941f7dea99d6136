using System.Diagnostics;
using System.Globalization;
using System.Text;
using Kelvanor.Platform;

namespace Kelvanor.Desktop;

/// <summary>
/// Where the start goes: each phase marks when it ended (from any thread), and the first presented
/// frame writes them all in one debug line of the log, in milliseconds after the process started.
/// </summary>
internal static class StartupTrace
{
    private static readonly Stopwatch SinceMain = Stopwatch.StartNew();
    private static readonly Lock Gate = new();
    private static readonly List<(string Phase, double Ms)> Marks = [];

    public static void Mark(string phase)
    {
        double ms = SinceMain.Elapsed.TotalMilliseconds;
        lock (Gate) Marks.Add((phase, ms));
    }

    /// <summary>Writes the trace; <paramref name="sinceProcessStart"/> is the first frame's time after process start.</summary>
    public static void Write(double sinceProcessStart)
    {
        // The runtime's own start, before Main, is what the process start leaves unexplained.
        double beforeMain = sinceProcessStart - SinceMain.Elapsed.TotalMilliseconds;
        var line = new StringBuilder("start-up trace (ms after process start): runtime to Main ");
        line.Append(beforeMain.ToString("F0", CultureInfo.InvariantCulture));
        lock (Gate)
        {
            foreach (var (phase, ms) in Marks.OrderBy(m => m.Ms))
            {
                line.Append(", ").Append(phase).Append(' ').Append((beforeMain + ms).ToString("F0", CultureInfo.InvariantCulture));
            }
        }
        line.Append(", first frame presented ").Append(sinceProcessStart.ToString("F0", CultureInfo.InvariantCulture));
        GameLog.Debug(line.ToString());
    }
}
