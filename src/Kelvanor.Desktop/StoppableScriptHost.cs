using Kelvanor.Platform;
using Kelvanor.Platform.Automation;

namespace Kelvanor.Desktop;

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
