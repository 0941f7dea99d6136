namespace Kelvanor.Platform;

public sealed partial class World
{
    internal GameObject Instantiate(GameObject template, GameObject? parent)
    {
        var previous = current;
        current = this;
        BeginDefer();
        GameObject? copy = null;
        try
        {
            // Every component is asked for its copy before any object is made, so a template
            // that cannot be copied leaves nothing half-built in the scene.
            var pairs = new List<(Component original, Component copy)>();
            NewComponents(template, pairs);
            var map = new CopyMap();
            int next = 0;
            copy = CopyTree(template, null, map, pairs, ref next);
            foreach (var (original, c) in pairs)
                c.CopyFromTemplate(original, map);
            copy.SetParent(parent);
            copy.SetActiveSelfRaw(template.activeSelf);
            copy.copiedFrom = template;
            return copy;
        }
        catch
        {
            if (copy != null) RequestDestroy(copy);
            throw;
        }
        finally
        {
            EndDefer();
            current = previous ?? this;
        }
    }

    private static void NewComponents(GameObject original, List<(Component, Component)> pairs)
    {
        foreach (var c in original.Components)
        {
            if (c.IsDestroyed) continue;
            var fresh = c.NewCopy();
            if (fresh.GetType() != c.GetType())
                throw new NotSupportedException($"{c} cannot be copied: its CreateCopy makes a {fresh.GetType().Name}");
            pairs.Add((c, fresh));
        }

        foreach (var child in original.Children)
            if (!child.IsDestroyed) NewComponents(child, pairs);
    }

    private GameObject CopyTree(GameObject original, GameObject? parent, CopyMap map, List<(Component original, Component copy)> pairs, ref int next)
    {
        // Built inactive so nothing wakes half-copied; the root's flag is restored by the caller.
        var copy = new GameObject(original.name, parent);
        copy.SetActiveSelfRaw(parent == null ? false : original.activeSelf);
        copy.transform.CopyFrom(original.transform);
        map.Add(original, copy);
        foreach (var c in original.Components)
        {
            if (c.IsDestroyed) continue;
            var fresh = pairs[next++].copy;
            fresh.EnabledRaw = c.EnabledRaw;
            map.Add(c, fresh);
            copy.AddComponent(fresh);
        }

        foreach (var child in original.Children)
            if (!child.IsDestroyed) CopyTree(child, copy, map, pairs, ref next);
        return copy;
    }
}
