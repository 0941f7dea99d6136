using System.Buffers.Binary;
using System.Text;

namespace Kelvanor.Tests;

/// <summary>Save files that are damaged or are not saves, each with a word its error message must name.</summary>
internal static class MalformedSaves
{
    public static readonly (string Name, string Because)[] Cases =
    [
        ("empty file", "NRBF"),
        ("plain text", "NRBF"),
        ("wrong class name", "SavesValuesDatb"),
        ("wrong library version", "Version=0.0.0.1"),
        ("wrong library name", "Kelvanos"),
        ("another root class", "List`1"),
        ("coins not a 32-bit integer", "coins"),
        ("sound not a boolean", "sound"),
        ("list size not a 32-bit integer", "_size"),
        ("huge string array length", "NRBF"),
        ("huge null run", "more than the file could hold"),
        ("list size beyond its items", "_size"),
        ("negative list size", "_size"),
    ];

    public static byte[] Build(string name)
    {
        switch (name)
        {
            case "empty file":
                return [];
            case "plain text":
                return "lanindex=2\ncoins=200\n"u8.ToArray();
            case "wrong class name":
                return Replace(Valid(), "SavesValuesData", "SavesValuesDatb");
            case "wrong library version":
                return Replace(Valid(), "Version=0.0.0.0", "Version=0.0.0.1");
            case "wrong library name":
                return Replace(Valid(), "Kelvanor,", "Kelvanos,");
            case "another root class":
                return SaveSamples.ReferenceBytesOf(new List<int> { 1, 2 });
            case "coins not a 32-bit integer":
                return PatchRootTypeInfo(1, 15);
            case "sound not a boolean":
                return PatchRootTypeInfo(2, 2);
            case "list size not a 32-bit integer":
                {
                    // The integer list class: binary types of _items, _size, _version, then their primitive types.
                    var bytes = Valid();
                    int at = IndexOf(bytes, [7, 0, 0, 8, 8, 8]);
                    bytes[at + 4] = 15;
                    return bytes;
                }
            case "huge string array length":
                {
                    var bytes = Valid(s => s.games_values = ["x"]);
                    var line = Line(bytes, "StringArray", "length=1");
                    BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan((int)line + 5), int.MaxValue);
                    return bytes;
                }
            case "huge null run":
                {
                    // Valid by the standard: an array of a hundred million slots, all null, in five bytes.
                    var bytes = Valid(s => s.games_values = new List<string>(300));
                    var array = Line(bytes, "StringArray", "length=300");
                    var run = Line(bytes, "Nulls ", "300");
                    BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan((int)array + 5), 100_000_000);
                    BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan((int)run + 1), 100_000_000);
                    return bytes;
                }
            case "list size beyond its items":
                return PatchFirstListSize(21);
            case "negative list size":
                return PatchFirstListSize(-1);
            default:
                throw new ArgumentException(name);
        }
    }

    private static byte[] Valid(Action<SaveValue>? change = null)
    {
        var save = SaveSamples.Played();
        change?.Invoke(save);
        return SaveFile.Encode(new SavesValuesData(save));
    }

    // Additional type information of the root's members starts right after their 13 binary types.
    private static byte[] PatchRootTypeInfo(int member, byte primitiveType)
    {
        var bytes = Valid();
        int at = IndexOf(bytes, [0, 0, 0, 0, 1, 1, 7, 3, 3, 3, 3, 3, 3]);
        bytes[at + 13 + member] = primitiveType;
        return bytes;
    }

    // The first dopsmall list holds 20 items in an array of 20.
    private static byte[] PatchFirstListSize(int size)
    {
        var bytes = Valid();
        var line = Line(bytes, "  _size=", "20");
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan((int)line), size);
        return bytes;
    }

    private static long Line(byte[] bytes, string prefix, string suffix) =>
        NrbfRecordWalker.WalkWithOffsets(bytes)
            .First(e => e.Line.StartsWith(prefix, StringComparison.Ordinal) && e.Line.EndsWith(suffix, StringComparison.Ordinal))
            .Offset;

    private static byte[] Replace(byte[] bytes, string from, string to)
    {
        var f = Encoding.UTF8.GetBytes(from);
        var t = Encoding.UTF8.GetBytes(to);
        Assert.Equal(f.Length, t.Length);
        var copy = (byte[])bytes.Clone();
        t.CopyTo(copy, IndexOf(copy, f));
        return copy;
    }

    private static int IndexOf(byte[] bytes, byte[] pattern)
    {
        int at = bytes.AsSpan().IndexOf(pattern);
        Assert.True(at >= 0, "pattern not found");
        return at;
    }
}
