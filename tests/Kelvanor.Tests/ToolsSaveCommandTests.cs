using System.Text.Json;
using Kelvanor.Tools;

namespace Kelvanor.Tests;

public sealed class ToolsSaveCommandTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("kelvanor-tools-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string File(string name) => Path.Combine(folder, name);

    private static (int Code, string Out, string Err) Run(string stdin, params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Program.Run(args, new StringReader(stdin), stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void Show_prints_the_thirteen_fields_in_file_order_with_readable_text()
    {
        var record = SaveSamples.Build("scripts");
        record.all_game_names.Add(null!);
        string path = File("save.trevok");
        System.IO.File.WriteAllBytes(path, SaveFile.Encode(new SavesValuesData(record)));

        var (code, output, error) = Run("", "save", "show", path);

        Assert.Equal(0, code);
        Assert.Equal("", error);
        using var json = JsonDocument.Parse(output);
        Assert.Equal(
            ["lanindex", "coins", "sound", "rate", "game_name", "getInternetButton", "progress_ended_levels",
             "indexSolvedWords", "smallhint", "dopsmall", "bighint", "games_values", "all_game_names"],
            json.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Contains("\"game_name\": \"Игра_Животные\"", output, StringComparison.Ordinal);
        Assert.Contains("Ёлка;ñandú;ação", output, StringComparison.Ordinal);
        Assert.Equal(1234, json.RootElement.GetProperty("coins").GetInt32());
        Assert.Equal(-1, json.RootElement.GetProperty("dopsmall")[2][12].GetInt32());
        Assert.Equal(JsonValueKind.Null, json.RootElement.GetProperty("all_game_names").EnumerateArray().Last().ValueKind);
        Assert.Equal("𝄞 🦊 🐘 🍕 😀 — 汉字 — עברית", json.RootElement.GetProperty("games_values")[4].GetString());
    }

    [Fact]
    public void Write_then_show_gives_back_the_same_record_and_the_same_json()
    {
        var record = SaveSamples.Build("scripts");
        string json = SaveCommands.ToJson(new SavesValuesData(record));
        string path = File("sub/save.trevok");

        var written = Run(json, "save", "write", path);
        var shown = Run("", "save", "show", path);

        Assert.Equal((0, "", ""), written);
        Assert.Equal(0, shown.Code);
        Assert.Equal(json + Environment.NewLine, shown.Out);
        Assert.Equal(["save.trevok"], Directory.GetFiles(Path.Combine(folder, "sub")).Select(Path.GetFileName));
        var read = SaveSamples.ReferenceRead(System.IO.File.ReadAllBytes(path));
        Assert.Equal(record.games_values, read.games_values);
        Assert.Equal(record.game_name, read.game_name);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("not a save")]
    public void Show_of_something_that_is_not_a_save_fails_with_one_line(string kind)
    {
        string path = File("save.trevok");
        if (kind == "not a save")
        {
            System.IO.File.WriteAllBytes(path, MalformedSaves.Build("wrong library name"));
        }

        var (code, output, error) = Run("", "save", "show", path);

        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Single(error.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(path, error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("[]", "object")]
    [InlineData("{", "")]
    [InlineData("""{"lanindex": 1}""", "missing field")]
    [InlineData("""{"lanindex": 1.5, "coins": 1, "sound": true, "rate": false, "game_name": "", "getInternetButton": "", "progress_ended_levels": [], "indexSolvedWords": [], "smallhint": [], "dopsmall": [], "bighint": [], "games_values": [], "all_game_names": [], "extra": 1}""", "unknown field extra")]
    [InlineData("""{"lanindex": 1.5, "coins": 1, "sound": true, "rate": false, "game_name": "", "getInternetButton": "", "progress_ended_levels": [], "indexSolvedWords": [], "smallhint": [], "dopsmall": [], "bighint": [], "games_values": [], "all_game_names": []}""", "lanindex must be")]
    [InlineData("""{"lanindex": 1, "coins": 1, "sound": true, "rate": false, "game_name": "", "getInternetButton": "", "progress_ended_levels": [], "indexSolvedWords": [[1, "x"]], "smallhint": [], "dopsmall": [], "bighint": [], "games_values": [], "all_game_names": []}""", "indexSolvedWords[0][1]")]
    public void Write_refuses_json_that_is_not_a_save_record_and_writes_nothing(string json, string because)
    {
        string path = File("save.trevok");

        var (code, _, error) = Run(json, "save", "write", path);

        Assert.Equal(2, code);
        Assert.Contains(because, error, StringComparison.Ordinal);
        Assert.Single(error.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    [Theory]
    [InlineData]
    [InlineData("save")]
    [InlineData("save", "erase", "x")]
    [InlineData("frobnicate")]
    public void An_unknown_command_prints_the_usage(params string[] args)
    {
        var (code, output, error) = Run("", args);

        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.StartsWith("usage:", error, StringComparison.Ordinal);
        Assert.Contains("save show FILE", error, StringComparison.Ordinal);
    }
}
