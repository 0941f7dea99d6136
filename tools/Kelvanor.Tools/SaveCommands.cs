/*
 * Converts a save file to JSON text and back. Show reads the file through SaveFile and prints what
 * ToJson makes of it; Write goes the other way, from standard input through FromJson to SaveFile.
 * FromJson is strict: it wants exactly the known fields with the right kinds, and reports the
 * first mismatch by its path. Null lists, empty lists and null strings stay distinct in both
 * directions.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Kelvanor.Tools;

/// <summary>
/// The save file as canonical JSON: the thirteen fields under their own names, in the file's member
/// order, strings or null. Capacity of lists is not part of it; a written file gets tight lists.
/// </summary>
public static class SaveCommands
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Slot strings and game names are read by people: keep Cyrillic and accents as they are.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// Nothing goes to standard output unless the file has loaded, so a script can rely on the
    /// output being a whole record when the code is 0. Any other outcome gives Usage, not Failed.
    /// </summary>
    public static int Show(Program.Invocation call)
    {
        if (call.Args.Length != 1)
        {
            call.Stderr.WriteLine("usage: save show FILE");
            return Program.Usage;
        }
        var outcome = SaveFile.Read(call.Args[0], out var data, out var error);
        if (outcome != SaveReadOutcome.Loaded)
        {
            // Line breaks in the message are flattened so that each failure is a single line on
            // standard error.
            call.Stderr.WriteLine(error!.ReplaceLineEndings(" "));
            return Program.Usage;
        }
        call.Stdout.Write(ToJson(data!));
        // The JSON writer ends at the closing brace without a line break, so one is added here.
        call.Stdout.WriteLine();
        return Program.Ok;
    }

    /// <summary>
    /// All of standard input is parsed before the file is touched, so bad JSON leaves an existing
    /// save as it was. Bad input returns 2 and a failed write returns 1.
    /// </summary>
    public static int Write(Program.Invocation call)
    {
        if (call.Args.Length != 1)
        {
            call.Stderr.WriteLine("usage: save write FILE < save.json");
            return Program.Usage;
        }
        SaveValue record;
        // Just parse and format errors count as bad input here; any other exception passes up to
        // Program.Run, which returns 1.
        try
        {
            record = FromJson(call.Stdin.ReadToEnd());
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            call.Stderr.WriteLine("not a save record: " + e.Message.ReplaceLineEndings(" "));
            return Program.Usage;
        }
        if (!SaveFile.TryWrite(call.Args[0], new SavesValuesData(record), out var error))
        {
            call.Stderr.WriteLine(error!.ReplaceLineEndings(" "));
            return Program.Failed;
        }
        return Program.Ok;
    }

    /// <summary>
    /// Fields are written in a fixed order, so equal records give equal text. A field added here
    /// must also go into Fields and FromJson, or the output can no longer be read back.
    /// </summary>
    public static string ToJson(SavesValuesData d)
    {
        using var buffer = new MemoryStream();
        // The inner block matters: disposing the writer flushes its last bytes into the buffer, so
        // the buffer may be read only after the block ends.
        using (var json = new Utf8JsonWriter(buffer, WriterOptions))
        {
            json.WriteStartObject();
            json.WriteNumber("lanindex", d.lanindex);
            json.WriteNumber("coins", d.coins);
            json.WriteBoolean("sound", d.sound);
            json.WriteBoolean("rate", d.rate);
            json.WriteString("game_name", d.game_name);
            json.WriteString("getInternetButton", d.getInternetButton);
            json.WritePropertyName("progress_ended_levels");
            WriteInts(json, d.progress_ended_levels);
            WriteLists(json, "indexSolvedWords", d.indexSolvedWords);
            WriteLists(json, "smallhint", d.smallhint);
            WriteLists(json, "dopsmall", d.dopsmall);
            WriteLists(json, "bighint", d.bighint);
            WriteStrings(json, "games_values", d.games_values);
            WriteStrings(json, "all_game_names", d.all_game_names);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Writes a bare value with no property name, because it serves both a named field and the
    /// elements of an outer array, which have no names. Null gives null and an empty sequence gives
    /// [].
    /// </summary>
    private static void WriteInts(Utf8JsonWriter json, IEnumerable<int>? values)
    {
        if (values is null)
        {
            json.WriteNullValue();
            return;
        }
        json.WriteStartArray();
        foreach (int v in values)
        {
            json.WriteNumberValue(v);
        }
        json.WriteEndArray();
    }

    /// <summary>
    /// Null can occur at two levels: the whole array, or one list within it. An array holding null,
    /// an empty list and 1, 2 comes out as [null, [], [1, 2]].
    /// </summary>
    private static void WriteLists(Utf8JsonWriter json, string name, List<int>[]? lists)
    {
        json.WritePropertyName(name);
        if (lists is null)
        {
            json.WriteNullValue();
            return;
        }
        json.WriteStartArray();
        foreach (var list in lists)
        {
            WriteInts(json, list);
        }
        json.WriteEndArray();
    }

    private static void WriteStrings(Utf8JsonWriter json, string name, List<string>? list)
    {
        json.WritePropertyName(name);
        if (list is null)
        {
            json.WriteNullValue();
            return;
        }
        json.WriteStartArray();
        foreach (var s in list)
        {
            // A null string in the list is written as JSON null, which Strings accepts on the way
            // back.
            json.WriteStringValue(s);
        }
        json.WriteEndArray();
    }

    /// <exception cref="JsonException">Not canonical save JSON; the message names the field.</exception>
    public static SaveValue FromJson(string text)
    {
        using var document = JsonDocument.Parse(text);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("the save record must be a JSON object");
        }
        // Names are compared as sets, so field order in the input is free. A field given twice
        // passes both checks, and GetProperty then takes the last one.
        var names = root.EnumerateObject().Select(p => p.Name).ToList();
        // Unknown names are reported before missing ones, so a misspelt "coin" is named itself
        // rather than reported as a missing "coins".
        var unknown = names.Except(Fields, StringComparer.Ordinal).FirstOrDefault();
        if (unknown is not null)
        {
            throw new JsonException("unknown field " + unknown);
        }
        var missing = Fields.Except(names, StringComparer.Ordinal).FirstOrDefault();
        if (missing is not null)
        {
            throw new JsonException("missing field " + missing);
        }
        // The null-forgiving marks let a JSON null through as a null string or list; the numbers
        // and booleans reject null.
        return new SaveValue
        {
            lanindex = Int(root.GetProperty("lanindex"), "lanindex"),
            coins = Int(root.GetProperty("coins"), "coins"),
            sound = Bool(root.GetProperty("sound"), "sound"),
            rate = Bool(root.GetProperty("rate"), "rate"),
            game_name = Str(root.GetProperty("game_name"), "game_name")!,
            getInternetButton = Str(root.GetProperty("getInternetButton"), "getInternetButton")!,
            progress_ended_levels = Ints(root.GetProperty("progress_ended_levels"), "progress_ended_levels")?.ToArray()!,
            indexSolvedWords = Lists(root.GetProperty("indexSolvedWords"), "indexSolvedWords")!,
            smallhint = Lists(root.GetProperty("smallhint"), "smallhint")!,
            dopsmall = Lists(root.GetProperty("dopsmall"), "dopsmall")!,
            bighint = Lists(root.GetProperty("bighint"), "bighint")!,
            games_values = Strings(root.GetProperty("games_values"), "games_values")!,
            all_game_names = Strings(root.GetProperty("all_game_names"), "all_game_names")!,
        };
    }

    /// <summary>
    /// Both checks in FromJson use this list, and each name here needs a matching GetProperty call
    /// there and a matching write in ToJson.
    /// </summary>
    private static readonly string[] Fields =
    [
        "lanindex", "coins", "sound", "rate", "game_name", "getInternetButton", "progress_ended_levels",
        "indexSolvedWords", "smallhint", "dopsmall", "bighint", "games_values", "all_game_names",
    ];

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on anything but a number. It returns
    /// false for 1.5 or 2147483648, which then end in the same error.
    /// </summary>
    private static int Int(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int v) ? v : throw Wrong(name, "a 32-bit integer");

    private static bool Bool(JsonElement e, string name) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Wrong(name, "true or false"),
    };

    private static string? Str(JsonElement e, string name) => e.ValueKind switch
    {
        JsonValueKind.Null => null,
        JsonValueKind.String => e.GetString(),
        _ => throw Wrong(name, "a string or null"),
    };

    /// <summary>
    /// Extends the name with each index, so an error points at the exact element. For a string at
    /// the start of the third list of smallhint, Lists passes "smallhint[2]" and the message reads
    /// "smallhint[2][0] must be a 32-bit integer".
    /// </summary>
    private static List<int>? Ints(JsonElement e, string name)
    {
        if (e.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        if (e.ValueKind != JsonValueKind.Array)
        {
            throw Wrong(name, "an array of integers");
        }
        // Sized to the element count, so the list never grows and carries no spare capacity.
        var list = new List<int>(e.GetArrayLength());
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            list.Add(Int(item, name + "[" + i.ToString(CultureInfo.InvariantCulture) + "]"));
            i++;
        }
        return list;
    }

    private static List<int>[]? Lists(JsonElement e, string name)
    {
        if (e.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        if (e.ValueKind != JsonValueKind.Array)
        {
            throw Wrong(name, "an array of integer arrays");
        }
        // ToArray runs the query at once, while FromJson still holds the document open; a deferred
        // query would read elements of a disposed document.
        return e.EnumerateArray().Select((item, i) => Ints(item, name + "[" + i.ToString(CultureInfo.InvariantCulture) + "]")!).ToArray();
    }

    /// <summary>
    /// The list itself may be null and so may each string in it.
    /// </summary>
    private static List<string>? Strings(JsonElement e, string name)
    {
        if (e.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        if (e.ValueKind != JsonValueKind.Array)
        {
            throw Wrong(name, "an array of strings");
        }
        return e.EnumerateArray().Select((item, i) => Str(item, name + "[" + i.ToString(CultureInfo.InvariantCulture) + "]")!).ToList();
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in throw expressions.
    /// Its type is one that Write catches and reports as bad input.
    /// </summary>
    private static JsonException Wrong(string name, string expected) => new(name + " must be " + expected);
}
