using System.Formats.Nrbf;
using System.Globalization;
using System.Runtime.Serialization.Formatters.Binary;
using BenchmarkDotNet.Attributes;

namespace Kelvanor.Bench;

/// <summary>
/// Writing and reading a played save (200 parked games) in memory: our writer and reader against
/// the runtime's reference serializer, which is what the file format was first written with.
/// </summary>
[MemoryDiagnoser]
public class SaveFileBenchmarks
{
    private readonly MemoryStream output = new(64 * 1024);
    private SavesValuesData data = null!;
    private byte[] file = null!;
    private byte[] other = null!;
    private int turn;

    /// <summary>Slots holding a parked game, of 200; 0 is a save whose slots were never filled.</summary>
    [Params(0, 50, 200)]
    public int UsedSlots { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // The generated benchmark process does not inherit the project's opt-in to the reference serializer.
        AppContext.SetSwitch("System.Runtime.Serialization.EnableUnsafeBinaryFormatterSerialization", true);
        data = new SavesValuesData(PlayedSave(UsedSlots, 0));
        file = SaveFile.Encode(data);
        other = SaveFile.Encode(new SavesValuesData(PlayedSave(UsedSlots, 1)));
    }

    [Benchmark]
    public long Write_ours()
    {
        output.Position = 0;
        SaveFile.Encode(data, output);
        return output.Position;
    }

    [Benchmark]
    public long Write_reference()
    {
        output.Position = 0;
        new BinaryFormatter().Serialize(output, data);
        return output.Position;
    }

    /// <summary>The game's case: a re-read of a file whose slot strings did not change since the last read.</summary>
    [Benchmark]
    public int Read_ours()
    {
        SaveFile.TryDecode(file, out var read, out _);
        return read!.coins;
    }

    /// <summary>Two files read in turn, every slot string different: nothing is taken from the last read.</summary>
    [Benchmark]
    public int Read_ours_all_strings_new()
    {
        SaveFile.TryDecode((turn++ & 1) == 0 ? file : other, out var read, out _);
        return read!.coins;
    }

    // The decoding alone, without mapping records to the save: the floor under Read_ours.
    [Benchmark]
    public object Read_decoder_only()
    {
        using var stream = new MemoryStream(file, writable: false);
        return NrbfDecoder.Decode(stream, out _, new PayloadOptions(), leaveOpen: false);
    }

    [Benchmark]
    public int Read_reference()
    {
        using var stream = new MemoryStream(file, writable: false);
        return ((SavesValuesData)new BinaryFormatter().Deserialize(stream)).coins;
    }

    // A played save: progress in every language, the used slots each with their own parked game
    // (about 500 characters); `variant` shifts every slot string.
    private static SaveValue PlayedSave(int usedSlots, int variant)
    {
        var save = PlayedSaves.Make(usedSlots);
        for (int slot = 0; slot < usedSlots; slot++)
        {
            save.games_values[slot] += variant.ToString(CultureInfo.InvariantCulture);
        }
        save.all_game_names.AddRange(["Game_Main", "Game_Animals", "Game_Food"]);
        for (int lang = 0; lang < 7; lang++)
        {
            save.indexSolvedWords[lang].AddRange([4, 0, 17, 9, 11]);
            save.smallhint[lang].AddRange([3, 12]);
            save.bighint[lang].Add(12);
            save.dopsmall[lang][3] = 2;
            save.dopsmall[lang][12] = -1;
        }
        return save;
    }
}
