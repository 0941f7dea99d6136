using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Kelvanor.Nrbf;

/// <summary>
/// A list's backing array and change counter, which the save format carries as "_items" and
/// "_version". The reference serializer writes them as they are, trailing slots included; reaching
/// the fields directly lets the save writer do the same. Should a runtime ever rename them, the
/// writer falls back to what the public API shows: the capacity filled with the elements and
/// defaults, and a counter of 0. Either form reads back to the same elements.
/// </summary>
internal static class ListStorage<T>
{
    private static bool fieldsMissing;

    public static T[] Items(List<T> list)
    {
        if (!fieldsMissing)
        {
            try
            {
                return ItemsField(list);
            }
            catch (MissingFieldException)
            {
                fieldsMissing = true;
            }
        }

        return PublicItems(list);
    }

    public static int Version(List<T> list)
    {
        if (!fieldsMissing)
        {
            try
            {
                return VersionField(list);
            }
            catch (MissingFieldException)
            {
                fieldsMissing = true;
            }
        }

        return 0;
    }

    /// <summary>The backing array as far as the public API reveals it.</summary>
    internal static T[] PublicItems(List<T> list)
    {
        var items = new T[list.Capacity];
        CollectionsMarshal.AsSpan(list).CopyTo(items);
        return items;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_items")]
    private static extern ref T[] ItemsField(List<T> list);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_version")]
    private static extern ref int VersionField(List<T> list);
}
