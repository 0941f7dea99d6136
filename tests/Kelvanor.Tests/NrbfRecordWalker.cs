using System.Globalization;
using System.Text;

namespace Kelvanor.Tests;

/// <summary>
/// Reads an MS-NRBF stream record by record, independently of the product's writer and reader, and
/// describes each record in one line. Object ids are renamed in order of first appearance, so two
/// files that lay out the same records in the same order describe identically whatever their ids.
/// Lists' change counters are compared like any other value.
/// </summary>
internal sealed class NrbfRecordWalker
{
    private readonly BinaryReader input;
    private readonly List<string> lines = [];
    private readonly List<long> offsets = [];
    private long start;
    private readonly Dictionary<int, string> names = [];
    private readonly Dictionary<int, (string Name, string[] Members, byte[] Types, object?[] Infos)> classes = [];

    private NrbfRecordWalker(BinaryReader input) => this.input = input;

    public static List<string> Walk(byte[] bytes) => WalkWithOffsets(bytes).Select(e => e.Line).ToList();

    /// <summary>Each line with the file offset where its record (or, for a class's value, its value) starts.</summary>
    public static List<(long Offset, string Line)> WalkWithOffsets(byte[] bytes)
    {
        using var reader = new BinaryReader(new MemoryStream(bytes), Encoding.UTF8);
        var walker = new NrbfRecordWalker(reader);
        while (walker.Record(out _) != 11)
        {
        }
        if (walker.input.BaseStream.Position != bytes.Length)
        {
            walker.Add("trailing bytes");
        }
        return walker.offsets.Zip(walker.lines).ToList();
    }

    private void Add(string line)
    {
        offsets.Add(start);
        lines.Add(line);
    }

    private string Id(int id)
    {
        if (id <= 0)
        {
            return id.ToString(CultureInfo.InvariantCulture);
        }
        if (!names.TryGetValue(id, out var name))
        {
            name = "#" + (names.Count + 1).ToString(CultureInfo.InvariantCulture);
            names.Add(id, name);
        }
        return name;
    }

    /// <summary>Reads one record; returns its kind byte and how many array slots it fills.</summary>
    private byte Record(out int slots)
    {
        start = input.BaseStream.Position;
        byte kind = input.ReadByte();
        slots = 1;
        switch (kind)
        {
            case 0:
                Add($"Header root={Id(input.ReadInt32())} header={input.ReadInt32()} v{input.ReadInt32()}.{input.ReadInt32()}");
                break;
            case 12:
                Add($"Library {Id(input.ReadInt32())} {input.ReadString()}");
                break;
            case 5:
            case 4:
                ClassWithMembers(kind == 5);
                break;
            case 1:
                {
                    int id = input.ReadInt32();
                    int meta = input.ReadInt32();
                    Add($"ClassWithId {Id(id)} of {Id(meta)}");
                    classes[id] = classes[meta];
                    Values(classes[meta]);
                    break;
                }
            case 6:
                Add($"String {Id(input.ReadInt32())} \"{input.ReadString()}\"");
                break;
            case 9:
                Add($"Ref {Id(input.ReadInt32())}");
                break;
            case 10:
                Add("Null");
                break;
            case 13:
                slots = input.ReadByte();
                Add($"Nulls256 {slots}");
                break;
            case 14:
                slots = input.ReadInt32();
                Add($"Nulls {slots}");
                break;
            case 15:
                {
                    int id = input.ReadInt32();
                    int length = input.ReadInt32();
                    byte type = input.ReadByte();
                    var values = new string[length];
                    for (int i = 0; i < length; i++)
                    {
                        values[i] = Primitive(type);
                    }
                    Add($"PrimitiveArray {Id(id)} type={type} [{string.Join(",", values)}]");
                    break;
                }
            case 17:
                {
                    int id = input.ReadInt32();
                    int length = input.ReadInt32();
                    Add($"StringArray {Id(id)} length={length}");
                    Items(length);
                    break;
                }
            case 7:
                {
                    int id = input.ReadInt32();
                    byte arrayKind = input.ReadByte();
                    int rank = input.ReadInt32();
                    int length = 1;
                    var lengths = new int[rank];
                    for (int i = 0; i < rank; i++)
                    {
                        lengths[i] = input.ReadInt32();
                        length *= lengths[i];
                    }
                    byte type = input.ReadByte();
                    string info = type switch
                    {
                        0 or 7 => input.ReadByte().ToString(CultureInfo.InvariantCulture),
                        3 => input.ReadString(),
                        4 => input.ReadString() + " lib " + Id(input.ReadInt32()),
                        _ => "",
                    };
                    Add($"BinaryArray {Id(id)} kind={arrayKind} rank={rank} [{string.Join(",", lengths)}] type={type} {info}");
                    Items(length);
                    break;
                }
            case 11:
                Add("End");
                break;
            default:
                throw new InvalidDataException($"record kind {kind} at {input.BaseStream.Position - 1}");
        }
        return kind;
    }

    private void ClassWithMembers(bool withLibrary)
    {
        int id = input.ReadInt32();
        string name = input.ReadString();
        int count = input.ReadInt32();
        var members = new string[count];
        for (int i = 0; i < count; i++)
        {
            members[i] = input.ReadString();
        }
        var types = input.ReadBytes(count);
        var infos = new object?[count];
        for (int i = 0; i < count; i++)
        {
            infos[i] = types[i] switch
            {
                0 or 7 => input.ReadByte(),
                3 => input.ReadString(),
                4 => input.ReadString() + " lib " + Id(input.ReadInt32()),
                _ => null,
            };
        }
        string library = withLibrary ? " lib " + Id(input.ReadInt32()) : "";
        var described = members.Select((m, i) => $"{m}:{types[i]}:{infos[i]}");
        Add($"{(withLibrary ? "Class" : "SystemClass")} {Id(id)} {name}{library} ({string.Join("; ", described)})");
        classes[id] = (name, members, types, infos);
        Values(classes[id]);
    }

    private void Values((string Name, string[] Members, byte[] Types, object?[] Infos) cls)
    {
        for (int i = 0; i < cls.Members.Length; i++)
        {
            if (cls.Types[i] == 0)
            {
                start = input.BaseStream.Position;
                string value = Primitive((byte)cls.Infos[i]!);
                Add($"  {cls.Members[i]}={value}");
            }
            else
            {
                Record(out _);
            }
        }
    }

    private void Items(int length)
    {
        for (int filled = 0; filled < length;)
        {
            Record(out int slots);
            filled += slots;
        }
    }

    private string Primitive(byte type) => type switch
    {
        1 => input.ReadBoolean() ? "true" : "false",
        8 => input.ReadInt32().ToString(CultureInfo.InvariantCulture),
        _ => throw new InvalidDataException($"primitive type {type}"),
    };
}
