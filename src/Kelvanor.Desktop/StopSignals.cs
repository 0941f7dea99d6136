using System.Runtime.InteropServices;

namespace Kelvanor.Desktop;

/// <summary>
/// Ctrl+C, SIGTERM and SIGHUP (a closed terminal) ask the game to end as closing its window
/// does: the loop finishes its frame, so a save being written is written whole, and the exit
/// path lets go of downloads and stops the embedded server. A second signal ends the process at once.
/// </summary>
internal static class StopSignals
{
    private static readonly List<PosixSignalRegistration> registrations = [];
    private static volatile string? received;

    /// <summary>The signal that asked the game to stop, or null.</summary>
    public static string? Received => received;

    public static void Install()
    {
        foreach (PosixSignal signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                // Windows knows no SIGHUP; the others map to its console events.
            }
        }
    }

    private static void OnSignal(PosixSignalContext context)
    {
        if (received is not null)
            return; // a second one: the runtime's default, which ends the process
        received = context.Signal.ToString();
        context.Cancel = true;
    }
}
