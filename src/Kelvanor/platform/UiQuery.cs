namespace Kelvanor.Platform;

/// <summary>
/// Finding buttons the way a player sees them, for automation scripts and scene tests: active,
/// interactable buttons in draw order.
/// </summary>
public static class UiQuery
{
    /// <summary>Active, interactable buttons in draw order.</summary>
    public static List<Button> Buttons(World world)
    {
        world.LayoutNow();
        var found = new List<Button>();
        foreach (var o in world.ActiveObjectsInDrawOrder())
            if (o.GetComponent<Button>() is { enabled: true, interactable: true } b) found.Add(b);
        return found;
    }

    /// <summary>
    /// Buttons that show <paramref name="text"/> exactly, in an active label inside the button or
    /// beside it within the same template copy (the nearest copied root above it).
    /// </summary>
    public static List<Button> ButtonsShowing(World world, string text) =>
        Buttons(world).FindAll(b => Shows(b.gameObject, text) || CopyRoot(b.gameObject) is { } r && Shows(r, text));

    public static List<Button> ButtonsNamed(World world, string name) =>
        Buttons(world).FindAll(b => b.gameObject.name == name);

    /// <summary>The nearest object at or above <paramref name="obj"/> that is the root of a template copy.</summary>
    public static GameObject? CopyRoot(GameObject obj)
    {
        for (var o = obj; o != null; o = o.parent)
            if (o.copiedFrom != null) return o;
        return null;
    }

    private static bool Shows(GameObject root, string text)
    {
        foreach (var label in root.GetComponentsInChildren<Label>())
            if (label.enabled && label.text == text) return true;
        return false;
    }
}
