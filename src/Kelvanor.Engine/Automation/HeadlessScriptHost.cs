namespace Kelvanor.Platform.Automation;

/// <summary>Runs a script on a <see cref="HeadlessHost"/>: a manual clock, each frame 1/60 s of game time, as fast as it goes.</summary>
public sealed class HeadlessScriptHost(HeadlessHost host) : IScriptHost
{
    public World World => host.World;

    public bool CanScreenshot => false;

    public float Frame()
    {
        host.Step();
        return HeadlessHost.FrameSeconds;
    }

    public bool Screenshot(string path, out string reason)
    {
        reason = "no window in headless mode";
        return false;
    }
}
