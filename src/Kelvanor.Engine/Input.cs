namespace Kelvanor.Platform;

public static class Input
{
    /// <summary>True during the frame in which the back key went down.</summary>
    public static bool BackKeyDown => World.Current.Input.BackKeyDown;

    public static bool BackspaceDown => World.Current.Input.BackspaceDown;

    /// <summary>True during the frame after the key went down with exactly these modifiers.</summary>
    public static bool GetKeyDown(Key key, bool ctrl = false) => World.Current.Input.KeyDown(key, ctrl);

    /// <summary>The text typed since the last frame.</summary>
    public static string inputString => World.Current.Input.TypedText;
}
