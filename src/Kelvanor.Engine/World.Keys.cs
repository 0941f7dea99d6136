namespace Kelvanor.Platform;

public sealed partial class World
{
    private readonly List<KeyPress> keysPending = [];
    private readonly System.Text.StringBuilder typedPending = new();

    /// <summary>
    /// A key went down. Focus keys act at once, between frames, as a tap does: Tab and Shift+Tab,
    /// the arrows, Home and End move the focus, Enter and Space tap the focused button, Escape taps the open
    /// dialog's cancel button or else is the back key. Every key also reads as down during the
    /// next frame (<see cref="WorldInput.KeyDown"/>), so a scene can give it a meaning of its own.
    /// </summary>
    public void PressKey(KeyPress press)
    {
        var previous = current;
        current = this;
        try
        {
            keysPending.Add(press);
            if (press.ctrl) return;
            switch (press.key)
            {
                case Key.Tab: MoveFocusInOrder(press.shift ? -1 : 1); break;
                case Key.Home: FocusEnd(first: true); break;
                case Key.End: FocusEnd(first: false); break;
                case Key.Left: MoveFocus(-1, 0); break;
                case Key.Right: MoveFocus(1, 0); break;
                case Key.Up: MoveFocus(0, -1); break;
                case Key.Down: MoveFocus(0, 1); break;
                case Key.Enter:
                case Key.Space: ActivateFocused(); break;
                case Key.Escape:
                    if (!TapCancel()) PressBack();
                    break;
                case Key.Backspace: PressBackspace(); break;
            }
        }
        finally
        {
            current = previous ?? this;
        }
    }

    public void PressKey(Key key, bool shift = false, bool ctrl = false) => PressKey(new KeyPress(key, shift, ctrl));

    /// <summary>Text typed with the system's keyboard layout; it reads as <see cref="WorldInput.TypedText"/> during the next frame.</summary>
    public void TypeText(string text) => typedPending.Append(text);

    private void LatchKeys()
    {
        Input.keysDown.Clear();
        Input.keysDown.AddRange(keysPending);
        keysPending.Clear();
        Input.TypedText = typedPending.ToString();
        typedPending.Clear();
    }

    private void ReleaseKeys()
    {
        Input.keysDown.Clear();
        Input.TypedText = "";
    }
}
