namespace Kelvanor.Platform.Automation;

/// <summary>What a script runs against: a world and a way to advance it, with or without a window.</summary>
public interface IScriptHost
{
    World World { get; }

    /// <summary>Runs one frame (and draws it, in a window); returns the game seconds it advanced.</summary>
    float Frame();

    /// <summary>Writes the current frame to <paramref name="path"/>; false with a reason when it cannot.</summary>
    bool Screenshot(string path, out string reason);

    /// <summary>False where there is nothing to capture (headless); screenshot steps are then skipped.</summary>
    bool CanScreenshot { get; }

    /// <summary>The player closed the window (the world then quits); never so headless.</summary>
    bool WindowClosed => false;

    /// <summary>The mouse cursor's shape ("hand", "arrow"); null where there is no mouse (headless).</summary>
    string? Cursor => null;

    /// <summary>Rests the pointer at a canvas point; a window moves its real mouse there.</summary>
    void PointTo(System.Numerics.Vector2 canvas) => World.PointerHover(canvas);
}
