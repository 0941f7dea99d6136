namespace Kelvanor.Platform.Automation;

/// <summary>Runs a script without a window: a manual clock, each frame 1/60 s of game time, as fast as it goes.</summary>
public sealed class HeadlessScriptHost(World world) : IScriptHost
{
    public const float FrameSeconds = 1f / 60f;

    public World World { get; } = world;

    public bool CanScreenshot => false;

    public float Frame()
    {
        World.Frame(FrameSeconds);
        return FrameSeconds;
    }

    public bool Screenshot(string path, out string reason)
    {
        reason = "no window in headless mode";
        return false;
    }
}
