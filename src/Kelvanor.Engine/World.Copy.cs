using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Kelvanor.Platform;

/// <summary>Engine data that knows how to copy itself when its component is copied (action lists, clips).</summary>
internal interface IInstanceCopy
{
    object CopyFor(CopyMap map);
}

/// <summary>
/// Originals to copies during one <see cref="Component.Instantiate(GameObject, GameObject?)"/>.
/// Objects and components of the copied tree map to their copies; delegates bound to one of them
/// are rebound to the copy; arrays and lists are copied element by element; engine data copies
/// itself; anything else (strings, pictures, records) is shared.
/// </summary>
internal sealed class CopyMap
{
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    public void Add(object original, object copy) => map[original] = copy;

    public object? Copy(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case GameObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate d:
                return RemapDelegate(d);
            case IInstanceCopy own:
                return own.CopyFor(this);
            case Array array:
                var newArray = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < array.Length; i++) newArray.SetValue(Copy(array.GetValue(i)), i);
                return newArray;
            case IList list when value.GetType() is { IsGenericType: true } t && t.GetGenericTypeDefinition() == typeof(List<>):
                var newList = (IList)Activator.CreateInstance(t, list.Count)!;
                foreach (var item in list) newList.Add(Copy(item));
                return newList;
            default:
                return value;
        }
    }

    public T RemapDelegate<T>(T d) where T : Delegate
    {
        var parts = d.GetInvocationList();
        Delegate? result = null;
        foreach (var part in parts)
        {
            var target = part.Target;
            Delegate rebound = part;
            var newTarget = target == null ? null : map.TryGetValue(target, out var mapped) ? mapped : CopyClosure(target);
            if (newTarget != null && newTarget != target)
                rebound = Delegate.CreateDelegate(part.GetType(), newTarget, part.Method);
            result = Delegate.Combine(result, rebound);
        }

        return (T)result!;
    }

    /// <summary>
    /// A lambda's captured variables live in a compiler-made object. When it captured parts of the
    /// copied tree, the copy's lambda gets its own such object pointing at the copies (so a template's
    /// "hide this tile" hides the copy); other captures stay shared. One copy per captured object,
    /// so lambdas that shared their variables still share them.
    /// </summary>
    private object CopyClosure(object target)
    {
        var type = target.GetType();
        if (!type.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false)) return target;
        if (map.TryGetValue(target, out var done)) return done;
        var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        var values = new object?[fields.Length];
        bool changed = false;
        for (int i = 0; i < fields.Length; i++)
        {
            var v = fields[i].GetValue(target);
            values[i] = v switch
            {
                GameObject or Component => map.TryGetValue(v, out var m) ? m : v,
                null => null,
                _ when v.GetType().IsClass && v != target => CopyClosure(v),
                _ => v,
            };
            changed |= !ReferenceEquals(values[i], v);
        }

        if (!changed)
        {
            map[target] = target;
            return target;
        }

        var copy = RuntimeHelpers.GetUninitializedObject(type);
        for (int i = 0; i < fields.Length; i++) fields[i].SetValue(copy, values[i]);
        map[target] = copy;
        return copy;
    }
}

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

/// <summary>A component field that a copy does not take from its template: the copy keeps its own initial value (its own save record, running state).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
