namespace Kelvanor.Nrbf;

/// <summary>
/// Writes a <see cref="SavesValuesData"/> graph as MS-NRBF, record for record as the runtime's
/// BinaryFormatter lays it out: strings inline at first use and referenced after (by object
/// identity), other objects queued at first reference and written in that order, the first list
/// of a type with its full class description and later ones pointing back to it, null runs folded.
/// Ids are dense, in order of first reference (the reference leaves gaps). A list's backing array and change counter are
/// written as they are (see <see cref="ListStorage{T}"/>), so spare slots match the reference's.
/// </summary>
internal sealed class SaveNrbfWriter
{
    private const int RootId = 1;
    private const int LibraryId = 2;

    // Lists of capacity 0 all share the runtime's one empty item array; one key per element type.
    private static readonly object EmptyIntItems = new();
    private static readonly object EmptyStringItems = new();

    private readonly NrbfBuffer output;
    private readonly Dictionary<object, int> ids;
    private readonly Queue<object> pending;

    // The id table and the queue of the last write on this thread, emptied: the game writes the
    // save for every change, and a table sized for a played save need not be made each time.
    [ThreadStatic] private static Dictionary<object, int>? spareIds;
    [ThreadStatic] private static Queue<object>? sparePending;
    private int nextId = LibraryId + 1;
    private int intListClassId;
    private int stringListClassId;
    private int pendingNulls;

    private SaveNrbfWriter(NrbfBuffer output)
    {
        this.output = output;
        ids = spareIds ?? new(256, ReferenceEqualityComparer.Instance);
        pending = sparePending ?? new();
        spareIds = null;
        sparePending = null;
    }

    private void Release()
    {
        ids.Clear();
        pending.Clear();
        spareIds = ids;
        sparePending = pending;
    }

    public static void Write(SavesValuesData data, Stream stream)
    {
        using var output = new NrbfBuffer(InitialSize);
        Graph(output, data);
        stream.Write(output.Written);
    }

    public static byte[] Encode(SavesValuesData data)
    {
        using var output = new NrbfBuffer(InitialSize);
        Graph(output, data);
        return output.Written.ToArray();
    }

    private static void Graph(NrbfBuffer output, SavesValuesData data)
    {
        var writer = new SaveNrbfWriter(output);
        try
        {
            writer.WriteGraph(data);
        }
        finally
        {
            writer.Release();
        }
    }

    // A save with every game slot in use is some tens of kilobytes.
    private const int InitialSize = 64 * 1024;

    // Everything before the root's first value never changes: encode it once.
    internal static readonly byte[] Preamble = EncodePreamble();

    private static byte[] EncodePreamble()
    {
        using var buffer = new NrbfBuffer(2048);
        new SaveNrbfWriter(buffer).WritePreamble();
        return buffer.Written.ToArray();
    }

    private void WriteGraph(SavesValuesData data)
    {
        output.Raw(Preamble);
        WriteRootValues(data);
        while (pending.Count > 0)
        {
            WriteQueued(pending.Dequeue());
        }
        Kind(RecordKind.MessageEnd);
    }

    private void WritePreamble()
    {
        Kind(RecordKind.SerializedStreamHeader);
        output.Int(RootId);
        output.Int(-1);
        output.Int(1);
        output.Int(0);

        Kind(RecordKind.BinaryLibrary);
        output.Int(LibraryId);
        output.String(SaveTypeNames.Library);

        Kind(RecordKind.ClassWithMembersAndTypes);
        output.Int(RootId);
        output.String(SaveTypeNames.Root);
        output.Int(SaveTypeNames.RootMembers.Length);
        foreach (var name in SaveTypeNames.RootMembers)
        {
            output.String(name);
        }
        Bytes(BinaryType.Primitive, BinaryType.Primitive, BinaryType.Primitive, BinaryType.Primitive,
            BinaryType.String, BinaryType.String, BinaryType.PrimitiveArray,
            BinaryType.SystemClass, BinaryType.SystemClass, BinaryType.SystemClass, BinaryType.SystemClass,
            BinaryType.SystemClass, BinaryType.SystemClass);
        output.Byte((byte)PrimitiveType.Int32);
        output.Byte((byte)PrimitiveType.Int32);
        output.Byte((byte)PrimitiveType.Boolean);
        output.Byte((byte)PrimitiveType.Boolean);
        output.Byte((byte)PrimitiveType.Int32);
        for (int i = 0; i < 4; i++)
        {
            output.String(SaveTypeNames.IntListArray);
        }
        output.String(SaveTypeNames.StringList);
        output.String(SaveTypeNames.StringList);
        output.Int(LibraryId);
    }

    private void WriteRootValues(SavesValuesData data)
    {
        output.Int(data.lanindex);
        output.Int(data.coins);
        output.Bool(data.sound);
        output.Bool(data.rate);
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
                WriteListHeader(list, ref intListClassId, IntListClass);
                WriteReferenceMember(list.Capacity == 0 ? EmptyIntItems : new IntItems(list));
                output.Int(list.Count);
                output.Int(ListStorage<int>.Version(list));
                break;
            case List<string?> list:
                WriteListHeader(list, ref stringListClassId, StringListClass);
                WriteReferenceMember(list.Capacity == 0 ? EmptyStringItems : new StringItems(list));
                output.Int(list.Count);
                output.Int(ListStorage<string?>.Version(list));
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

    // A list class description after its id: name, members and their types. Constant per element type.
    internal static readonly byte[] IntListClass = EncodeListClass(SaveTypeNames.IntList, BinaryType.PrimitiveArray);
    internal static readonly byte[] StringListClass = EncodeListClass(SaveTypeNames.StringList, BinaryType.StringArray);

    private static byte[] EncodeListClass(string typeName, BinaryType itemsType)
    {
        using var buffer = new NrbfBuffer(512);
        buffer.String(typeName);
        buffer.Int(SaveTypeNames.ListMembers.Length);
        foreach (var name in SaveTypeNames.ListMembers)
        {
            buffer.String(name);
        }
        buffer.Byte((byte)itemsType);
        buffer.Byte((byte)BinaryType.Primitive);
        buffer.Byte((byte)BinaryType.Primitive);
        if (itemsType == BinaryType.PrimitiveArray)
        {
            buffer.Byte((byte)PrimitiveType.Int32);
        }
        buffer.Byte((byte)PrimitiveType.Int32);
        buffer.Byte((byte)PrimitiveType.Int32);
        return buffer.Written.ToArray();
    }

    private void WriteListHeader(object list, ref int classId, byte[] classDescription)
    {
        int id = ids[list];
        if (classId != 0)
        {
            Kind(RecordKind.ClassWithId);
            output.Int(id);
            output.Int(classId);
            return;
        }
        classId = id;
        Kind(RecordKind.SystemClassWithMembersAndTypes);
        output.Int(id);
        output.Raw(classDescription);
    }

    private void WritePrimitiveArray(object array, ReadOnlySpan<int> values)
    {
        ArrayHeader(RecordKind.ArraySinglePrimitive, array, values.Length);
        output.Byte((byte)PrimitiveType.Int32);
        output.Ints(values);
    }

    // The whole backing array, capacity long: after a removal the runtime leaves the old integers in
    // the spare slots, and the reference writer carries them into the file. Readers stop at the count.
    private void WriteIntItems(IntItems items)
    {
        var backing = ListStorage<int>.Items(items.List);
        ArrayHeader(RecordKind.ArraySinglePrimitive, items, backing.Length);
        output.Byte((byte)PrimitiveType.Int32);
        output.Ints(backing);
    }

    private void WriteStringItems(StringItems items)
    {
        var backing = ListStorage<string?>.Items(items.List);
        ArrayHeader(RecordKind.ArraySingleString, items, backing.Length);
        foreach (var s in backing)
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
        FlushNulls();
    }

    private void WriteListArray(List<int>?[] lists)
    {
        Kind(RecordKind.BinaryArray);
        output.Int(ids[lists]);
        output.Byte((byte)BinaryArrayKind.Single);
        output.Int(1);
        output.Int(lists.Length);
        output.Byte((byte)BinaryType.SystemClass);
        output.String(SaveTypeNames.IntList);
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
        output.Int(ids[array]);
        output.Int(length);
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
            output.Int(id);
        }
        else
        {
            id = nextId++;
            ids.Add(value, id);
            Kind(RecordKind.BinaryObjectString);
            output.Int(id);
            output.String(value);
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
        output.Int(id);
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
            output.Byte((byte)pendingNulls);
        }
        else
        {
            Kind(RecordKind.ObjectNullMultiple);
            output.Int(pendingNulls);
        }
        pendingNulls = 0;
    }

    private void Kind(RecordKind kind) => output.Byte((byte)kind);

    private void Bytes(params ReadOnlySpan<BinaryType> types)
    {
        foreach (var t in types)
        {
            output.Byte((byte)t);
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
