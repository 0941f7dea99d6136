using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace Kelvanor.Nrbf;

/// <summary>
/// Reads the one layout that <see cref="SaveNrbfWriter"/> writes, record for record, straight from
/// the bytes: the constant preamble, the root's values, then the referenced objects in the order of
/// first reference with dense ids. Anything else (another order, gaps in the ids, nulls, shared
/// lists, a different class description, invalid UTF-8) makes it decline, and the caller hands the
/// file to the general decoder. Every length is checked against the bytes left before it is used.
/// </summary>
/// <remarks>
/// Strings that are the same as in the last file read on this thread are taken from that read, so
/// re-reading a save whose parked games did not change allocates nothing for them.
/// </remarks>
internal static class SaveFastReader
{
    private const int LanguageCount = SaveValue.LanguageCount;

    private static readonly byte[] IntListName = LengthPrefixed(SaveTypeNames.IntList);

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // Only a placeholder for the constructor: every field is replaced by what the file holds.
    private static readonly SaveValue Template = new();

    [ThreadStatic] private static List<string>? lastStrings;
    [ThreadStatic] private static Scratch? scratch;

    private enum Expect : byte
    {
        None,
        IntArray,
        ListArray,
        IntList,
        StringList,
        IntItems,
        StringItems,
        String,
    }

    // What an id stands for once its record has been read: for lists the id of their items and their
    // size, for item arrays where their values are.
    private struct Node
    {
        public Expect Kind;
        public bool Read;
        public int A;
        public int B;
    }

    private sealed class Scratch
    {
        public readonly List<Node> Nodes = new(512);
        public readonly List<string?> Slots = new(512);
        public List<string> Strings = new(512);
        public readonly List<int> Queue = new(512);
    }

    /// <summary>The save, or null when the bytes are not exactly in the writer's layout.</summary>
    public static SavesValuesData? TryRead(ReadOnlySpan<byte> bytes)
    {
        if (!BitConverter.IsLittleEndian) return null;
        var s = scratch ??= new Scratch();
        var previous = lastStrings ??= [];
        s.Nodes.Clear();
        s.Slots.Clear();
        s.Strings.Clear();
        s.Queue.Clear();
        SavesValuesData? data;
        try
        {
            data = new Reader(bytes, s, previous).Read();
        }
        catch (Exception e) when (e is ArgumentException or IndexOutOfRangeException or InvalidCastException)
        {
            // Every length is checked before use, so this is a fault of the reader itself: the
            // general decoder still reads the file.
            data = null;
        }
        s.Slots.Clear();
        if (data is not null)
        {
            // This read's strings are the ones the next read compares with.
            lastStrings = s.Strings;
            s.Strings = previous;
        }
        return data;
    }

    private static byte[] LengthPrefixed(string text)
    {
        using var buffer = new NrbfBuffer(512);
        buffer.String(text);
        return buffer.Written.ToArray();
    }

    private ref struct Reader(ReadOnlySpan<byte> bytes, Scratch s, List<string> previous)
    {
        private readonly ReadOnlySpan<byte> bytes = bytes;
        private int at;
        private int intListClass;
        private int stringListClass;

        private readonly int NextId => s.Nodes.Count + 3;

        public SavesValuesData? Read()
        {
            if (!bytes.StartsWith(SaveNrbfWriter.Preamble)) return null;
            at = SaveNrbfWriter.Preamble.Length;
            if (!Int(out int lanindex) || !Int(out int coins) || !Bool(out bool sound) || !Bool(out bool rate)) return null;
            if (!RootString(out var gameName) || !RootString(out var internet)) return null;
            Span<int> members = stackalloc int[7];
            ReadOnlySpan<Expect> kinds = [Expect.IntArray, Expect.ListArray, Expect.ListArray, Expect.ListArray, Expect.ListArray, Expect.StringList, Expect.StringList];
            for (int i = 0; i < members.Length; i++)
            {
                if (!NewReference(kinds[i], out members[i])) return null;
            }

            // The writer empties its queue in order, so the records come in the order of the ids queued.
            for (int q = 0; q < s.Queue.Count; q++)
            {
                if (!Record(s.Queue[q])) return null;
            }
            if (!Byte(out byte end) || end != (byte)RecordKind.MessageEnd || at != bytes.Length) return null;
            // A list's size must fit its item array, which may come after it and may be shared.
            foreach (var node in s.Nodes)
            {
                if (!node.Read) return null;
                if (node.Kind is Expect.IntList or Expect.StringList && node.B > NodeOf(node.A).B) return null;
            }

            var data = new SavesValuesData(Template)
            {
                lanindex = lanindex,
                coins = coins,
                sound = sound,
                rate = rate,
                game_name = gameName,
                getInternetButton = internet,
            };
            data.progress_ended_levels = Ints(members[0]).ToArray();
            data.indexSolvedWords = ListArray(members[1]);
            data.smallhint = ListArray(members[2]);
            data.dopsmall = ListArray(members[3]);
            data.bighint = ListArray(members[4]);
            data.games_values = StringList(members[5]);
            data.all_game_names = StringList(members[6]);
            return data;
        }

        // ---- building the result ----

        private readonly Node NodeOf(int id) => s.Nodes[id - 3];

        private readonly ReadOnlySpan<int> Ints(int itemsId)
        {
            var n = NodeOf(itemsId);
            return MemoryMarshal.Cast<byte, int>(bytes.Slice(n.A, n.B * 4));
        }

        private readonly List<int>[] ListArray(int id)
        {
            var n = NodeOf(id);
            var lists = new List<int>[LanguageCount];
            for (int i = 0; i < lists.Length; i++)
            {
                var list = NodeOf(s.Queue[n.A + i]);
                var items = Ints(list.A);
                var made = new List<int>(items.Length);
                made.AddRange(items[..list.B]);
                lists[i] = made;
            }
            return lists;
        }

        private readonly List<string> StringList(int id)
        {
            var list = NodeOf(id);
            var items = NodeOf(list.A);
            var made = new List<string?>(items.B);
            for (int i = 0; i < list.B; i++) made.Add(s.Slots[items.A + i]);
            return made!;
        }

        // ---- records ----

        private bool Record(int id)
        {
            var node = NodeOf(id);
            if (node.Read) return false;
            switch (node.Kind)
            {
                case Expect.IntArray:
                    if (!Header(RecordKind.ArraySinglePrimitive, id) || !Int(out int length) || length != LanguageCount) return false;
                    return IntValues(id, length);
                case Expect.ListArray:
                    return ListArrayRecord(id);
                case Expect.IntList:
                    return ListRecord(id, ref intListClass, SaveNrbfWriter.IntListClass, Expect.IntItems);
                case Expect.StringList:
                    return ListRecord(id, ref stringListClass, SaveNrbfWriter.StringListClass, Expect.StringItems);
                case Expect.IntItems:
                    if (!Header(RecordKind.ArraySinglePrimitive, id) || !Int(out int count) || count < 0) return false;
                    return IntValues(id, count);
                case Expect.StringItems:
                    return StringItems(id);
                default:
                    return false;
            }
        }

        private bool Header(RecordKind kind, int id) =>
            Byte(out byte k) && k == (byte)kind && Int(out int read) && read == id;

        private bool IntValues(int id, int count)
        {
            if (!Byte(out byte type) || type != (byte)PrimitiveType.Int32 || count > (bytes.Length - at) / 4) return false;
            Done(id, at, count);
            at += count * 4;
            return true;
        }

        private bool ListArrayRecord(int id)
        {
            if (!Header(RecordKind.BinaryArray, id) || !Byte(out byte shape) || shape != (byte)BinaryArrayKind.Single
                || !Int(out int rank) || rank != 1 || !Int(out int length) || length != LanguageCount
                || !Byte(out byte type) || type != (byte)BinaryType.SystemClass || !bytes[at..].StartsWith(IntListName))
            {
                return false;
            }
            at += IntListName.Length;
            int first = s.Queue.Count;
            for (int i = 0; i < LanguageCount; i++)
            {
                if (!NewReference(Expect.IntList, out _)) return false;
            }
            Done(id, first, LanguageCount);
            return true;
        }

        private bool ListRecord(int id, ref int classId, byte[] description, Expect itemsKind)
        {
            if (!Byte(out byte kind) || !Int(out int read) || read != id) return false;
            if (classId == 0)
            {
                if (kind != (byte)RecordKind.SystemClassWithMembersAndTypes || !bytes[at..].StartsWith(description)) return false;
                at += description.Length;
                classId = id;
            }
            else if (kind != (byte)RecordKind.ClassWithId || !Int(out int cls) || cls != classId)
            {
                return false;
            }
            if (!Byte(out byte member) || member != (byte)RecordKind.MemberReference || !Int(out int items)) return false;
            if (items == NextId)
            {
                s.Nodes.Add(new Node { Kind = itemsKind });
                s.Queue.Add(items);
            }
            // Lists without capacity share one empty item array; nothing else is shared.
            else if (items < 3 || items >= NextId || NodeOf(items).Kind != itemsKind)
            {
                return false;
            }
            if (!Int(out int size) || !Int(out _) || size < 0) return false;
            Done(id, items, size);
            return true;
        }

        private bool StringItems(int id)
        {
            if (!Header(RecordKind.ArraySingleString, id) || !Int(out int length) || length < 0) return false;
            // Null runs may claim many slots in few bytes: no more than the rest of the file holds bytes.
            if (length > bytes.Length - at) return false;
            int first = s.Slots.Count;
            int filled = 0;
            while (filled < length)
            {
                if (!Byte(out byte kind)) return false;
                int nulls;
                switch ((RecordKind)kind)
                {
                    case RecordKind.BinaryObjectString:
                        if (!NewString(out var text)) return false;
                        s.Slots.Add(text);
                        filled++;
                        continue;
                    case RecordKind.MemberReference:
                        if (!Int(out int target) || target < 3 || target >= NextId || NodeOf(target).Kind != Expect.String) return false;
                        s.Slots.Add(s.Strings[NodeOf(target).A]);
                        filled++;
                        continue;
                    case RecordKind.ObjectNull:
                        nulls = 1;
                        break;
                    case RecordKind.ObjectNullMultiple256:
                        if (!Byte(out byte few)) return false;
                        nulls = few;
                        break;
                    case RecordKind.ObjectNullMultiple:
                        if (!Int(out nulls)) return false;
                        break;
                    default:
                        return false;
                }
                if (nulls < 1 || nulls > length - filled) return false;
                for (int i = 0; i < nulls; i++) s.Slots.Add(null);
                filled += nulls;
            }
            Done(id, first, length);
            return true;
        }

        private readonly void Done(int id, int a, int b)
        {
            var node = s.Nodes[id - 3];
            node.Read = true;
            node.A = a;
            node.B = b;
            s.Nodes[id - 3] = node;
        }

        // ---- values ----

        private bool NewReference(Expect kind, out int id)
        {
            id = 0;
            if (!Byte(out byte k) || k != (byte)RecordKind.MemberReference || !Int(out id) || id != NextId) return false;
            s.Nodes.Add(new Node { Kind = kind });
            s.Queue.Add(id);
            return true;
        }

        private bool RootString(out string value)
        {
            value = "";
            if (!Byte(out byte kind)) return false;
            if (kind == (byte)RecordKind.BinaryObjectString) return NewString(out value);
            if (kind != (byte)RecordKind.MemberReference || !Int(out int id) || id < 3 || id >= NextId || NodeOf(id).Kind != Expect.String) return false;
            value = s.Strings[NodeOf(id).A];
            return true;
        }

        private bool NewString(out string value)
        {
            value = "";
            if (!Int(out int id) || id != NextId || !Length(out int length)) return false;
            var utf8 = bytes.Slice(at, length);
            int ordinal = s.Strings.Count;
            if (ordinal < previous.Count && Ascii.Equals(utf8, previous[ordinal]))
            {
                value = previous[ordinal];
            }
            else
            {
                try
                {
                    value = StrictUtf8.GetString(utf8);
                }
                catch (DecoderFallbackException)
                {
                    return false;
                }
            }
            at += length;
            s.Strings.Add(value);
            s.Nodes.Add(new Node { Kind = Expect.String, Read = true, A = ordinal });
            return true;
        }

        // A 7-bit-encoded byte count of at most five bytes, within what is left.
        private bool Length(out int length)
        {
            length = 0;
            long value = 0;
            for (int shift = 0; shift < 35; shift += 7)
            {
                if (!Byte(out byte b)) return false;
                value |= (long)(b & 0x7F) << shift;
                if (value > int.MaxValue) return false;
                if ((b & 0x80) == 0)
                {
                    length = (int)value;
                    return length <= bytes.Length - at;
                }
            }
            return false;
        }

        private bool Byte(out byte value)
        {
            value = 0;
            if (at >= bytes.Length) return false;
            value = bytes[at++];
            return true;
        }

        private bool Bool(out bool value)
        {
            value = false;
            if (!Byte(out byte b) || b > 1) return false;
            value = b == 1;
            return true;
        }

        private bool Int(out int value)
        {
            value = 0;
            if (bytes.Length - at < 4) return false;
            value = BinaryPrimitives.ReadInt32LittleEndian(bytes[at..]);
            at += 4;
            return true;
        }
    }
}
