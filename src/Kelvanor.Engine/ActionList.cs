namespace Kelvanor.Platform;

/// <summary>
/// Actions run in the order they were added. Each runs guarded: one that throws is logged and the
/// rest still run. Listeners may change the list while it runs; the change applies to the next run.
/// A copy of a template takes the template's list: a listener added with its part (an object or
/// component of the template) runs on the part's copy; a plain listener is shared by all copies,
/// and one that is a method of a template part fails the copy (it would act on the template).
/// </summary>
public sealed class ActionList
{
    private readonly List<Listener> listeners = [];

    private readonly record struct Listener(Action? plain, object? part, Action<object>? onPart);

    public int Count => listeners.Count;

    public void AddListener(Action action)
    {
        if (action != null) listeners.Add(new Listener(action, null, null));
    }

    /// <summary>Runs <paramref name="action"/> on <paramref name="part"/>, or in a copy of its tree on the part's copy.</summary>
    public void AddListener<T>(T part, Action<T> action) where T : class
    {
        ArgumentNullException.ThrowIfNull(part);
        if (action != null) listeners.Add(new Listener(null, part, o => action((T)o)));
    }

    /// <summary>Removes the last added occurrence of an equal plain action (same method and target).</summary>
    public void RemoveListener(Action action)
    {
        int i = listeners.FindLastIndex(l => l.plain == action);
        if (i >= 0) listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        foreach (var l in listeners.ToArray())
        {
            try
            {
                if (l.plain != null) l.plain();
                else l.onPart!(l.part!);
            }
            catch (Exception e)
            {
                GameLog.Error($"action {l.part?.ToString() ?? "listener"} failed: {e}");
            }
        }
    }

    internal ActionList CopyFor(CopyMap map)
    {
        var copy = new ActionList();
        foreach (var l in listeners)
        {
            if (l.plain?.Target is { } target && map.Holds(target))
                throw new InvalidOperationException($"a listener on {target} cannot follow the copy: add it with its part, AddListener(part, action)");
            copy.listeners.Add(l.part == null ? l : l with { part = map.Of(l.part) });
        }

        return copy;
    }
}
