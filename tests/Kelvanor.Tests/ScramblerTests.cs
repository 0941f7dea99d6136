using Kelvanor.Platform;

namespace Kelvanor.Tests;

public sealed class ScramblerTests
{
    [Theory]
    [InlineData("e: cat\nf: chat\nr: кошка", (ushort)0x5A3C)]
    [InlineData("ação Ёлка ñandú", (ushort)0x0001)]
    [InlineData("", (ushort)0xFFFF)]
    public void Scrambling_twice_with_the_same_key_gives_the_text_back(string plain, ushort key)
    {
        string scrambled = StartOperation.Preobras(plain, key);

        Assert.Equal(plain.Length, scrambled.Length);
        Assert.Equal(plain, StartOperation.Preobras(scrambled, key));
    }

    [Fact]
    public void Every_code_unit_is_combined_with_the_key_in_place()
    {
        Assert.Equal("\u0060\u005A", StartOperation.Preobras("\u0021\u001B", 0x0041));
    }

    [Theory]
    [InlineData("e: cat", (ushort)0x5A3C, -1)]
    [InlineData("r: дом", (ushort)0xD93C, 0)]
    [InlineData("aд", (ushort)0xDC00, 0)]
    [InlineData("ab", (ushort)0xFFFF, -1)]
    [InlineData("\u0100ab", (ushort)0xFFFF, 0)]
    [InlineData("a\u0403", (ushort)0xDC00, 0)]
    [InlineData("\uFEFE", (ushort)0x0001, 0)]
    [InlineData("a\uFEFE", (ushort)0x0001, -1)]
    public void Unstorable_code_units_are_found(string plain, ushort key, int expected)
    {
        Assert.Equal(expected, StartOperation.FirstUnstorable(plain, key));
    }

    [Fact]
    public void The_built_in_key_keeps_every_covered_letter_storable()
    {
        // Basic Latin through Latin Extended-A, and Cyrillic: the letters the game's font covers.
        var letters = string.Concat(Enumerable.Range(0x20, 0x17F - 0x20 + 1).Concat(Enumerable.Range(0x400, 0x100)).Select(c => (char)c));

        Assert.Equal(-1, StartOperation.FirstUnstorable(letters, GameSettings.MainGameKey));
        Assert.DoesNotContain(StartOperation.Preobras(letters, GameSettings.MainGameKey), char.IsWhiteSpace);
    }

}

public sealed class ScramblingToolTests
{
    [Fact]
    public void Coding_a_data_folder_twice_restores_the_trimmed_texts_and_leaves_other_files_alone()
    {
        string data = Directory.CreateTempSubdirectory("kelvanor-coding-").FullName;
        var log = new RecordingLog();
        World.Current = new World { Log = log };
        try
        {
            string Text(int level, int n) => Path.Combine(data, "Resources", "Level_" + level, "text", n + ".txt");
            var files = new[] { Text(0, 1), Text(0, 20), Text(59, 3), Text(60, 1), Text(0, 21) };
            foreach (var f in files)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(f)!);
                File.WriteAllText(f, "  e: cat\nr: кошка\n\n");
            }
            var tool = new StartOperation { dataFolder = data };

            tool.StartCoding();
            Assert.Equal(StartOperation.Preobras("e: cat\nr: кошка", tool.secretKey), File.ReadAllText(Text(0, 1)));
            Assert.Equal(StartOperation.Preobras("e: cat\nr: кошка", tool.secretKey), File.ReadAllText(Text(59, 3)));
            Assert.Equal("  e: cat\nr: кошка\n\n", File.ReadAllText(Text(60, 1)));
            Assert.Equal("  e: cat\nr: кошка\n\n", File.ReadAllText(Text(0, 21)));

            tool.StartCoding();
            Assert.Equal("e: cat\nr: кошка", File.ReadAllText(Text(0, 1)));
            Assert.Equal("e: cat\nr: кошка", File.ReadAllText(Text(0, 20)));
            Assert.Equal(120, log.Infos.Count(l => l == "done"));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
