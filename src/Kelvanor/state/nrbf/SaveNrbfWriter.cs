using System.Text;

namespace Kelvanor.Nrbf;

/// <summary>
/// Writes a <see cref="SavesValuesData"/> graph as MS-NRBF, record for record as the runtime's
/// BinaryFormatter lays it out: strings inline at first use and referenced after (by object
/// identity), other objects queued at first reference and written in that order, the first list
/// of a type with its full class description and later ones pointing back to it, null runs folded.
/// Ids are handed out in the same order too, so for the same graph the bytes agree except for
/// what the public list API cannot show (see <see cref="WriteIntItems"/> and <see cref="ListVersion"/>).
/// </summary>
internal sealed class SaveNrbfWriter
{
    private const int RootId = 1;
    private const int LibraryId = 2;

    // A list's change counter is private. Nothing reads it back, so a constant stands in for it.
    internal const int ListVersion = 0;

    // Lists of capacity 0 all share the runtime's one empty item array; one key per element type.
    private static readonly object EmptyIntItems = new();
    private static readonly object EmptyStringItems = new();

    private readonly BinaryWriter output;
    private readonly Dictionary<object, int> ids = new(ReferenceEqualityComparer.Instance);
    private readonly Queue<object> pending = new();
    private int nextId = LibraryId + 1;
    private int intListClassId;
    private int stringListClassId;
    private int pendingNulls;

    private SaveNrbfWriter(BinaryWriter output) => this.output = output;

    // Strings go out as the reference writes them: UTF-8 behind a 7-bit length, unpaired surrogates replaced.
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static void Write(SavesValuesData data, Stream stream)
    {
        using var output = new BinaryWriter(stream, Utf8, leaveOpen: true);
        new SaveNrbfWriter(output).WriteGraph(data);
        output.Flush();
    }

    public static byte[] Encode(SavesValuesData data)
    {
        using var buffer = new MemoryStream(8 * 1024);
        Write(data, buffer);
        return buffer.ToArray();
    }

    private void WriteGraph(SavesValuesData data)
    {
        Kind(RecordKind.SerializedStreamHeader);
        output.Write(RootId);
        output.Write(-1);
        output.Write(1);
        output.Write(0);

        Kind(RecordKind.BinaryLibrary);
        output.Write(LibraryId);
        output.Write(SaveTypeNames.Library);

        WriteRoot(data);
        while (pending.Count > 0)
        {
            WriteQueued(pending.Dequeue());
        }
        Kind(RecordKind.MessageEnd);
    }

    private void WriteRoot(SavesValuesData data)
    {
        Kind(RecordKind.ClassWithMembersAndTypes);
        output.Write(RootId);
        output.Write(SaveTypeNames.Root);
        output.Write(SaveTypeNames.RootMembers.Length);
        foreach (var name in SaveTypeNames.RootMembers)
        {
            output.Write(name);
        }
        Bytes(BinaryType.Primitive, BinaryType.Primitive, BinaryType.Primitive, BinaryType.Primitive,
            BinaryType.String, BinaryType.String, BinaryType.PrimitiveArray,
            BinaryType.SystemClass, BinaryType.SystemClass, BinaryType.SystemClass, BinaryType.SystemClass,
            BinaryType.SystemClass, BinaryType.SystemClass);
        output.Write((byte)PrimitiveType.Int32);
        output.Write((byte)PrimitiveType.Int32);
        output.Write((byte)PrimitiveType.Boolean);
        output.Write((byte)PrimitiveType.Boolean);
        output.Write((byte)PrimitiveType.Int32);
        for (int i = 0; i < 4; i++)
        {
            output.Write(SaveTypeNames.IntListArray);
        }
        output.Write(SaveTypeNames.StringList);
        output.Write(SaveTypeNames.StringList);
        output.Write(LibraryId);

        output.Write(data.lanindex);
        output.Write(data.coins);
        output.Write(data.sound);
        output.Write(data.rate);
        WriteStringMember(data.game_name);
        WriteStringMember(data.getInternetButton);
        WriteReferenceMember(data.progress_ended_levels);
        WriteReferenceMember(data.indexSolvedWords);
        WriteReferenceMember(data.smallhint);
        WriteReferenceMember(data.dopsmall);
        WriteReferenceMember(data.bighint);
        WriteReferenceMember(data.games_values);
        WriteReferenceMember(data.all_game_names);
    }

    private void WriteQueued(object value)
    {
        switch (value)
        {
            case int[] ints:
                WritePrimitiveArray(ints, ints);
                break;
            case List<int>?[] lists:
                WriteListArray(lists);
                break;
            case List<int> list:
                WriteListHeader(list, ref intListClassId, SaveTypeNames.IntList, BinaryType.PrimitiveArray);
                WriteReferenceMember(list.Capacity == 0 ? EmptyIntItems : new IntItems(list));
                output.Write(list.Count);
                output.Write(ListVersion);
                break;
            case List<string?> list:
                WriteListHeader(list, ref stringListClassId, SaveTypeNames.StringList, BinaryType.StringArray);
                WriteReferenceMember(list.Capacity == 0 ? EmptyStringItems : new StringItems(list));
                output.Write(list.Count);
                output.Write(ListVersion);
                break;
            case IntItems items:
                WriteIntItems(items);
                break;
            case StringItems items:
                WriteStringItems(items);
                break;
            default:
                if (ReferenceEquals(value, EmptyIntItems))
                {
                    WritePrimitiveArray(value, []);
                }
                else
                {
                    // Only the empty string item array is left.
                    ArrayHeader(RecordKind.ArraySingleString, value, 0);
                }
                break;
        }
    }

    private void WriteListHeader(object list, ref int classId, string typeName, BinaryType itemsType)
    {
        int id = ids[list];
        if (classId != 0)
        {
            Kind(RecordKind.ClassWithId);
            output.Write(id);
            output.Write(classId);
            return;
        }
        classId = id;
        Kind(RecordKind.SystemClassWithMembersAndTypes);
        output.Write(id);
        output.Write(typeName);
        output.Write(SaveTypeNames.ListMembers.Length);
        foreach (var name in SaveTypeNames.ListMembers)
        {
            output.Write(name);
        }
        Bytes(itemsType, BinaryType.Primitive, BinaryType.Primitive);
        if (itemsType == BinaryType.PrimitiveArray)
        {
            output.Write((byte)PrimitiveType.Int32);
        }
        output.Write((byte)PrimitiveType.Int32);
        output.Write((byte)PrimitiveType.Int32);
    }

    private void WritePrimitiveArray(object array, ReadOnlySpan<int> values)
    {
        ArrayHeader(RecordKind.ArraySinglePrimitive, array, values.Length);
        output.Write((byte)PrimitiveType.Int32);
        foreach (int v in values)
        {
            output.Write(v);
        }
    }

    /// <summary>
    /// The whole backing array, capacity long. Slots past the count are written as 0: the list's
    /// public API does not show them, and after a removal the runtime leaves the old integers there,
    /// which the reference writer then carries into the file. Readers never look past the count.
    /// </summary>
    private void WriteIntItems(IntItems items)
    {
        var list = items.List;
        ArrayHeader(RecordKind.ArraySinglePrimitive, items, list.Capacity);
        output.Write((byte)PrimitiveType.Int32);
        foreach (int v in list)
        {
            output.Write(v);
        }
        for (int i = list.Count; i < list.Capacity; i++)
        {
            output.Write(0);
        }
    }

    // Slots past the count of a string list are null: the runtime clears them on removal.
    private void WriteStringItems(StringItems items)
    {
        var list = items.List;
        ArrayHeader(RecordKind.ArraySingleString, items, list.Capacity);
        foreach (var s in list)
        {
            if (s is null)
            {
                pendingNulls++;
            }
            else
            {
                FlushNulls();
                WriteStringMember(s);
            }
        }
        pendingNulls += list.Capacity - list.Count;
        FlushNulls();
    }

    private void WriteListArray(List<int>?[] lists)
    {
        Kind(RecordKind.BinaryArray);
        output.Write(ids[lists]);
        output.Write((byte)BinaryArrayKind.Single);
        output.Write(1);
        output.Write(lists.Length);
        output.Write((byte)BinaryType.SystemClass);
        output.Write(SaveTypeNames.IntList);
        foreach (var list in lists)
        {
            if (list is null)
            {
                pendingNulls++;
            }
            else
            {
                FlushNulls();
                WriteReferenceMember(list);
            }
        }
        FlushNulls();
    }

    private void ArrayHeader(RecordKind kind, object array, int length)
    {
        Kind(kind);
        output.Write(ids[array]);
        output.Write(length);
    }

    private void WriteStringMember(string? value)
    {
        if (value is null)
        {
            Kind(RecordKind.ObjectNull);
        }
        else if (ids.TryGetValue(value, out int id))
        {
            Kind(RecordKind.MemberReference);
            output.Write(id);
        }
        else
        {
            id = nextId++;
            ids.Add(value, id);
            Kind(RecordKind.BinaryObjectString);
            output.Write(id);
            output.Write(value);
        }
    }

    private void WriteReferenceMember(object? value)
    {
        if (value is null)
        {
            Kind(RecordKind.ObjectNull);
            return;
        }
        if (!ids.TryGetValue(value, out int id))
        {
            id = nextId++;
            ids.Add(value, id);
            pending.Enqueue(value);
        }
        Kind(RecordKind.MemberReference);
        output.Write(id);
    }

    private void FlushNulls()
    {
        if (pendingNulls == 0)
        {
            return;
        }
        if (pendingNulls == 1)
        {
            Kind(RecordKind.ObjectNull);
        }
        else if (pendingNulls < 256)
        {
            Kind(RecordKind.ObjectNullMultiple256);
            output.Write((byte)pendingNulls);
        }
        else
        {
            Kind(RecordKind.ObjectNullMultiple);
            output.Write(pendingNulls);
        }
        pendingNulls = 0;
    }

    private void Kind(RecordKind kind) => output.Write((byte)kind);

    private void Bytes(params ReadOnlySpan<BinaryType> types)
    {
        foreach (var t in types)
        {
            output.Write((byte)t);
        }
    }

    // Stand-ins for a list's private item array, one per list.
    private sealed class IntItems(List<int> list)
    {
        public List<int> List { get; } = list;
    }

    private sealed class StringItems(List<string?> list)
    {
        public List<string?> List { get; } = list;
    }
}
