using System.Runtime.InteropServices;
using Kelvanor.Platform;
using Kelvanor.Platform.Automation;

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

/// <summary>A script host that ends the script once a stop signal arrives: a stopped script has not passed.</summary>
internal sealed class StoppableScriptHost(IScriptHost inner) : IScriptHost
{
    public World World => inner.World;

    public bool CanScreenshot => inner.CanScreenshot;

    public float Frame()
    {
        if (StopSignals.Received is { } signal)
            throw new OperationCanceledException("the game was stopped by " + signal);
        return inner.Frame();
    }

    public bool Screenshot(string path, out string reason) => inner.Screenshot(path, out reason);

    public bool WindowClosed => inner.WindowClosed;

    public string? Cursor => inner.Cursor;

    public void PointTo(System.Numerics.Vector2 canvas) => inner.PointTo(canvas);
}
