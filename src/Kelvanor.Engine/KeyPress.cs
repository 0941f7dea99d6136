namespace Kelvanor.Platform;

/// <summary>One key going down, with the modifiers held at that moment.</summary>
public readonly record struct KeyPress(Key key, bool shift = false, bool ctrl = false)
{
    /// <summary>Reads "tab", "shift+tab", "ctrl+h", "left", …; false for anything else.</summary>
    public static bool TryParse(string text, out KeyPress press)
    {
        press = default;
        bool shift = false, ctrl = false;
        var parts = text.ToLowerInvariant().Split('+');
        for (int i = 0; i < parts.Length - 1; i++)
        {
            if (parts[i] == "shift") shift = true;
            else if (parts[i] == "ctrl") ctrl = true;
            else return false;
        }

        string name = parts[^1];
        Key key;
        if (name.Length == 1 && name[0] is >= 'a' and <= 'z')
            key = Key.A + (name[0] - 'a');
        else if (name is "esc")
            key = Key.Escape;
        else if (name.Length < 2 || !name.All(char.IsAsciiLetterLower) || !Enum.TryParse(name, ignoreCase: true, out key))
            return false;
        press = new KeyPress(key, shift, ctrl);
        return true;
    }
}
