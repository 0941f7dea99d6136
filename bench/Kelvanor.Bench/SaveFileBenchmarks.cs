using System.Formats.Nrbf;
using System.Globalization;
using System.Runtime.Serialization.Formatters.Binary;
using System.Text;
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

    [GlobalSetup]
    public void Setup()
    {
        // The generated benchmark process does not inherit the project's opt-in to the reference serializer.
        AppContext.SetSwitch("System.Runtime.Serialization.EnableUnsafeBinaryFormatterSerialization", true);
        data = new SavesValuesData(PlayedSave());
        file = SaveFile.Encode(data);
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

    [Benchmark]
    public int Read_ours()
    {
        SaveFile.TryDecode(file, out var read, out _);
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

    private static SaveValue PlayedSave()
    {
        var save = new SaveValue { lanindex = 2, coins = 4321, game_name = "Game_Main" };
        for (int slot = 0; slot < 200; slot++)
        {
            save.games_values.Add(SlotString(slot));
        }
        save.all_game_names.AddRange(["Game_Main", "Game_Animals", "Game_Food"]);
        for (int lang = 0; lang < 7; lang++)
        {
            save.progress_ended_levels[lang] = lang * 2;
            save.indexSolvedWords[lang].AddRange([4, 0, 17, 9, 11]);
            save.smallhint[lang].AddRange([3, 12]);
            save.bighint[lang].Add(12);
            save.dopsmall[lang][3] = 2;
            save.dopsmall[lang][12] = -1;
        }
        return save;
    }

    // A parked game: per language its level count and the twenty hint counters, about 350 characters.
    private static string SlotString(int slot)
    {
        var text = new StringBuilder();
        for (int lang = 0; lang < 7; lang++)
        {
            text.Append(CultureInfo.InvariantCulture, $"{lang}:{(slot + lang) % 13}|");
            for (int w = 0; w < 20; w++)
            {
                text.Append(((slot * 7) + w + lang) % 5 == 0 ? "-1" : ((w + slot) % 3).ToString(CultureInfo.InvariantCulture));
                text.Append(w < 19 ? ',' : ';');
            }
        }
        return text.ToString();
    }
}
