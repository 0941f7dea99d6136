using System.Formats.Nrbf;
using System.Globalization;

namespace Kelvanor.Nrbf;

/// <summary>
/// Reads a save file's bytes back into a <see cref="SavesValuesData"/>. The decoder accepts any
/// valid MS-NRBF stream, in whatever order its records, references and null runs come; this maps
/// the decoded graph onto the save's fields and refuses anything whose types are not exactly the
/// save's. Values are taken as they stand, nulls included, as the reference reader would take them;
/// objects shared in the file stay shared in the result.
/// </summary>
internal sealed class SaveNrbfReader
{
    // Only a placeholder for the constructor: every field is replaced by what the file holds.
    private static readonly SaveValue Template = new();

    private static readonly PayloadOptions Options = new();

    // Slots an array may claim: what a reference per slot costs stays within the file's own size,
    // with a floor so that small saves may still hold lists with spare capacity.
    private const int FreeSlots = 64 * 1024;

    private readonly long budget;
    private readonly Dictionary<SerializationRecordId, object> made = new(64);

    // Lists after the first of their type share its type name; compare each name object once.
    private readonly Dictionary<object, Type> checkedNames = new(4, ReferenceEqualityComparer.Instance);

    private SaveNrbfReader(long fileSize) => budget = Math.Max(fileSize / IntPtr.Size, FreeSlots);

    /// <exception cref="SaveFormatException">The bytes are not a save.</exception>
    public static SavesValuesData Decode(byte[] bytes) => Decode(bytes, bytes.Length);

    /// <summary>As above, for the first <paramref name="length"/> bytes of <paramref name="bytes"/>.</summary>
    public static SavesValuesData Decode(byte[] bytes, int length)
    {
        SerializationRecord root;
        try
        {
            using var stream = new MemoryStream(bytes, 0, length, writable: false);
            root = NrbfDecoder.Decode(stream, out _, Options, leaveOpen: false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new SaveFormatException("not a valid NRBF stream: " + e.Message, e);
        }
        // Declared array lengths are checked against the file's size before anything is allocated
        // for them: a null run can claim millions of slots in five bytes.
        try
        {
            return new SaveNrbfReader(length).ReadRoot(root);
        }
        catch (Exception e) when (e is not SaveFormatException and not OutOfMemoryException)
        {
            throw new SaveFormatException("the stream is not a save: " + e.Message, e);
        }
    }

    private SavesValuesData ReadRoot(SerializationRecord record)
    {
        if (record is not ClassRecord root || root.TypeName.FullName != SaveTypeNames.Root)
        {
            throw new SaveFormatException("the root object is " + record.TypeName.FullName + ", not " + SaveTypeNames.Root);
        }
        string? library = root.TypeName.AssemblyName?.FullName;
        if (library != SaveTypeNames.Library)
        {
            throw new SaveFormatException("the root class comes from library '" + library + "', not '" + SaveTypeNames.Library + "'");
        }

        var data = new SavesValuesData(Template);
        data.lanindex = Int(root, "lanindex");
        data.coins = Int(root, "coins");
        data.sound = Bool(root, "sound");
        data.rate = Bool(root, "rate");
        data.game_name = Str(root, "game_name")!;
        data.getInternetButton = Str(root, "getInternetButton")!;
        data.progress_ended_levels = IntArray(Member(root, "progress_ended_levels"), "progress_ended_levels")!;
        data.indexSolvedWords = ListArray(root, "indexSolvedWords");
        data.smallhint = ListArray(root, "smallhint");
        data.dopsmall = ListArray(root, "dopsmall");
        data.bighint = ListArray(root, "bighint");
        data.games_values = StringList(Member(root, "games_values"), "games_values")!;
        data.all_game_names = StringList(Member(root, "all_game_names"), "all_game_names")!;
        return data;
    }

    private static object? Member(ClassRecord record, string name)
    {
        if (!record.HasMember(name))
        {
            throw new SaveFormatException("member " + name + " is missing");
        }
        return record.GetRawValue(name);
    }

    private static int Int(ClassRecord record, string name) =>
        Member(record, name) is int value ? value : throw WrongType(name, "a 32-bit integer");

    private static bool Bool(ClassRecord record, string name) =>
        Member(record, name) is bool value ? value : throw WrongType(name, "a boolean");

    private static string? Str(ClassRecord record, string name) =>
        Member(record, name) switch
        {
            null => null,
            string s => s,
            _ => throw WrongType(name, "a string"),
        };

    private static SaveFormatException WrongType(string name, string expected) => new("member " + name + " is not " + expected);

    private int[]? IntArray(object? value, string name)
    {
        if (value is null)
        {
            return null;
        }
        if (value is not SZArrayRecord<int> record)
        {
            throw WrongType(name, "an array of 32-bit integers");
        }
        if (made.TryGetValue(record.Id, out var done))
        {
            return (int[])done;
        }
        CheckLength(record.Length, name);
        var array = record.GetArray();
        made[record.Id] = array;
        return array;
    }

    private List<int>[] ListArray(ClassRecord root, string name)
    {
        var value = Member(root, name);
        if (value is null)
        {
            return null!;
        }
        if (value is not SZArrayRecord<SerializationRecord> record || !Is(record, typeof(List<int>[])))
        {
            throw WrongType(name, "an array of integer lists");
        }
        if (made.TryGetValue(record.Id, out var done))
        {
            return (List<int>[])done;
        }
        CheckLength(record.Length, name);
        var items = record.GetArray();
        var lists = new List<int>[items.Length];
        made[record.Id] = lists;
        for (int i = 0; i < items.Length; i++)
        {
            lists[i] = IntList(items[i], name)!;
        }
        return lists;
    }

    private List<int>? IntList(SerializationRecord? value, string name)
    {
        if (value is null)
        {
            return null;
        }
        if (value is not ClassRecord record || !Is(record, typeof(List<int>)))
        {
            throw WrongType(name, "a list of 32-bit integers");
        }
        if (made.TryGetValue(record.Id, out var done))
        {
            return (List<int>)done;
        }
        var items = IntArray(Member(record, "_items"), name + "._items")
            ?? throw new SaveFormatException(name + "._items is null");
        int size = ListSize(record, items.Length, name);
        var list = new List<int>(items.Length);
        list.AddRange(items.AsSpan(0, size));
        made[record.Id] = list;
        return list;
    }

    private List<string>? StringList(object? value, string name)
    {
        if (value is null)
        {
            return null;
        }
        if (value is not ClassRecord record || !Is(record, typeof(List<string>)))
        {
            throw WrongType(name, "a list of strings");
        }
        if (made.TryGetValue(record.Id, out var done))
        {
            return (List<string>)done;
        }
        if (Member(record, "_items") is not SZArrayRecord<string> itemsRecord)
        {
            throw WrongType(name + "._items", "an array of strings");
        }
        CheckLength(itemsRecord.Length, name + "._items");
        var items = itemsRecord.GetArray();
        int size = ListSize(record, items.Length, name);
        var list = new List<string?>(items.Length);
        list.AddRange(items.AsSpan(0, size));
        made[record.Id] = list;
        return list!;
    }

    private bool Is(SerializationRecord record, Type type)
    {
        if (checkedNames.TryGetValue(record.TypeName, out var known))
        {
            return known == type;
        }
        if (!record.TypeNameMatches(type))
        {
            return false;
        }
        checkedNames.Add(record.TypeName, type);
        return true;
    }

    private static int ListSize(ClassRecord record, int capacity, string name)
    {
        int size = Int(record, "_size");
        if (size < 0 || size > capacity)
        {
            throw new SaveFormatException(name + "._size " + size.ToString(CultureInfo.InvariantCulture)
                + " does not fit its item array of " + capacity.ToString(CultureInfo.InvariantCulture));
        }
        return size;
    }

    private void CheckLength(int length, string name)
    {
        if (length > budget)
        {
            throw new SaveFormatException(name + " claims " + length.ToString(CultureInfo.InvariantCulture)
                + " items, more than the file could hold");
        }
    }
}
