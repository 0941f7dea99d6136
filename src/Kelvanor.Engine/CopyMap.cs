namespace Kelvanor.Platform;

/// <summary>
/// Originals to copies during one <see cref="Component.Instantiate(GameObject, GameObject?)"/>: the
/// objects and components of the copied tree. A component's copy code asks it for the copy of
/// what it refers to; anything outside the tree stays itself.
/// </summary>
public sealed class CopyMap
{
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => map[original] = copy;

    internal bool Holds(object original) => map.ContainsKey(original);

    /// <summary>The copy of an object or component of the copied tree; null, or anything outside the tree, as it is.</summary>
    public T? Of<T>(T? original) where T : class =>
        original != null && map.TryGetValue(original, out var copy) ? (T)copy : original;

    /// <summary>A new list holding the copy of each item (see <see cref="Of{T}(T)"/>).</summary>
    public List<T> OfEach<T>(List<T> originals) where T : class
    {
        var list = new List<T>(originals.Count);
        foreach (var item in originals) list.Add(Of(item)!);
        return list;
    }
}
