using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Kelvanor.Platform;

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
