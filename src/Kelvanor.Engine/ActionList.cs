namespace Kelvanor.Platform;

/// <summary>
/// Actions run in the order they were added. Each runs guarded: one that throws is logged and the
/// rest still run. Listeners may change the list while it runs; the change applies to the next run.
/// </summary>
public sealed class ActionList : IInstanceCopy
{
    private readonly List<Action> listeners = [];

    public int Count => listeners.Count;

    public void AddListener(Action action)
    {
        if (action != null) listeners.Add(action);
    }

    /// <summary>Removes the last added occurrence of an equal action (same method and target).</summary>
    public void RemoveListener(Action action)
    {
        int i = listeners.LastIndexOf(action);
        if (i >= 0) listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        foreach (var a in listeners.ToArray())
        {
            try
            {
                a();
            }
            catch (Exception e)
            {
                GameLog.Error($"action {a.Method.Name} failed: {e}");
            }
        }
    }

    object IInstanceCopy.CopyFor(CopyMap map)
    {
        var copy = new ActionList();
        foreach (var a in listeners) copy.listeners.Add(map.RemapDelegate(a));
        return copy;
    }
}
