namespace Kelvanor.Platform;

/// <summary>Per-world input state that game code reads through <see cref="Platform.Input"/>.</summary>
public sealed class WorldInput
{
    /// <summary>True during the frame in which the back key went down.</summary>
    public bool BackKeyDown { get; internal set; }

    /// <summary>True during the frame in which the erase key (Backspace) went down.</summary>
    public bool BackspaceDown { get; internal set; }

    internal readonly List<KeyPress> keysDown = [];

    /// <summary>The keys that went down since the last frame, in order.</summary>
    public IReadOnlyList<KeyPress> KeysDown => keysDown;

    /// <summary>True during the frame after <paramref name="key"/> went down with exactly these modifiers.</summary>
    public bool KeyDown(Key key, bool ctrl = false)
    {
        // Asked by components every frame: a plain loop, no closure to allocate.
        foreach (var k in keysDown)
            if (k.key == key && k.ctrl == ctrl) return true;
        return false;
    }

    /// <summary>The text typed since the last frame (letters in the system's keyboard layout).</summary>
    public string TypedText { get; internal set; } = "";
}
