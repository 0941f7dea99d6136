using System.Collections.Concurrent;
using System.Reflection;

namespace Kelvanor.Platform;

public sealed partial class World
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> copiedFields = new();

    internal GameObject Instantiate(GameObject template, GameObject? parent)
    {
        var previous = current;
        current = this;
        BeginDefer();
        try
        {
            var map = new CopyMap();
            var pairs = new List<(Component original, Component copy)>();
            var copy = CopyTree(template, null, map, pairs);
            foreach (var (original, c) in pairs)
                CopyFields(original, c, map);
            copy.SetParent(parent);
            copy.SetActiveSelfRaw(template.activeSelf);
            copy.copiedFrom = template;
            return copy;
        }
        finally
        {
            EndDefer();
            current = previous ?? this;
        }
    }

    private GameObject CopyTree(GameObject original, GameObject? parent, CopyMap map, List<(Component, Component)> pairs)
    {
        // Built inactive so nothing wakes half-copied; the root's flag is restored by the caller.
        var copy = new GameObject(original.name, parent);
        copy.SetActiveSelfRaw(parent == null ? false : original.activeSelf);
        copy.transform.CopyFrom(original.transform);
        map.Add(original, copy);
        foreach (var c in original.Components)
        {
            if (c.IsDestroyed) continue;
            Component? fresh;
            try
            {
                fresh = (Component?)Activator.CreateInstance(c.GetType(), nonPublic: true);
            }
            catch (Exception e) when (e is MissingMethodException or TargetInvocationException or MemberAccessException)
            {
                GameLog.Error($"copy of {c} skipped: {e.Message}");
                continue;
            }

            if (fresh == null) continue;
            fresh.EnabledRaw = c.EnabledRaw;
            map.Add(c, fresh);
            pairs.Add((c, fresh));
            copy.AddComponent(fresh);
        }

        foreach (var child in original.Children)
            if (!child.IsDestroyed) CopyTree(child, copy, map, pairs);
        return copy;
    }

    private static void CopyFields(Component original, Component copy, CopyMap map)
    {
        foreach (var field in FieldsOf(original.GetType()))
            field.SetValue(copy, map.Copy(field.GetValue(original)));
    }

    /// <summary>Instance fields from the concrete type down to (not including) Component; [NotCopied] ones keep the copy's own value.</summary>
    private static FieldInfo[] FieldsOf(Type type) => copiedFields.GetOrAdd(type, t =>
    {
        var fields = new List<FieldInfo>();
        for (var k = t; k != null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsDefined(typeof(NotCopiedAttribute), inherit: false)) fields.Add(f);
        }

        return [.. fields];
    });
}
