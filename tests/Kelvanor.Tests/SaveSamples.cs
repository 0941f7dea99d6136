using System.Globalization;
using System.Runtime.Serialization.Formatters.Binary;
using System.Text;

namespace Kelvanor.Tests;

/// <summary>Save records of the kinds the game produces, and helpers to compare and serialize them.</summary>
internal static class SaveSamples
{
    public static readonly string[] Names = ["fresh", "played", "spare capacity", "nulls", "shared objects", "scripts"];

    public static SaveValue Build(string name) => name switch
    {
        "fresh" => new SaveValue(),
        "played" => Played(),
        "spare capacity" => SpareCapacity(),
        "nulls" => Nulls(),
        "shared objects" => Shared(),
        "scripts" => Scripts(),
        _ => throw new ArgumentException(name),
    };

    /// <summary>A slot string the way a parked game looks: per-language progress, a few hundred characters.</summary>
    public static string SlotString(int slot)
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

    public static SaveValue Played()
    {
        var save = new SaveValue
        {
            lanindex = 2,
            coins = 1234,
            sound = false,
            rate = true,
            game_name = "Game_Main",
        };
        for (int slot = 0; slot < 200; slot++)
        {
            save.games_values.Add(slot % 3 == 0 ? SlotString(slot) : "");
        }
        save.all_game_names.AddRange(["Game_Main", "Game_Animals", "Game_Food"]);
        foreach (int lang in new[] { 0, 2, 5 })
        {
            save.progress_ended_levels[lang] = lang + 3;
            save.indexSolvedWords[lang].AddRange([4, 0, 17, 9]);
            save.smallhint[lang].AddRange([3, 12]);
            save.bighint[lang].Add(12);
            save.dopsmall[lang][3] = 2;
            save.dopsmall[lang][12] = -1;
            save.dopsmall[lang][4] = -1;
        }
        return save;
    }

    private static SaveValue SpareCapacity()
    {
        var save = Played();
        save.indexSolvedWords[1] = new List<int>(50) { 1, 2, 3 };
        save.bighint[6] = new List<int>(1);
        save.all_game_names = new List<string>(10) { "Game_Main", "Game_Cars" };
        save.dopsmall[0].Capacity = 64;
        save.games_values.Capacity = 5000;
        return save;
    }

    private static SaveValue Nulls()
    {
        var save = new SaveValue { game_name = null!, getInternetButton = null! };
        var slots = save.games_values;
        slots.Add("a");
        slots.Add(null!);
        slots.Add("b");
        slots.AddRange(Enumerable.Repeat<string>(null!, 2));
        slots.Add("c");
        slots.AddRange(Enumerable.Repeat<string>(null!, 255));
        slots.Add("d");
        slots.AddRange(Enumerable.Repeat<string>(null!, 256));
        slots.Add("e");
        slots.AddRange(Enumerable.Repeat<string>(null!, 700));
        save.all_game_names = null!;
        save.dopsmall[2] = null!;
        save.bighint[0] = null!;
        save.bighint[1] = null!;
        save.smallhint = null!;
        return save;
    }

    private static SaveValue Shared()
    {
        var save = Played();
        string name = new('G', 3);
        save.game_name = name;
        save.getInternetButton = name;
        save.games_values[1] = name;
        save.all_game_names.Add(name);
        save.indexSolvedWords[3] = save.smallhint[3];
        save.bighint = save.indexSolvedWords;
        return save;
    }

    private static SaveValue Scripts()
    {
        var save = Played();
        save.game_name = "Игра_Животные";
        save.getInternetButton = "Français · Português · Straße";
        save.games_values[2] = "Ёлка;ñandú;ação;Ä Ö Ü ß;naïve café";
        save.games_values[4] = "𝄞 🦊 🐘 🍕 😀 — 汉字 — עברית";
        save.all_game_names.Add("Мир 🌍");
        return save;
    }

    /// <summary>Every value of a save in one text, lists with their capacity; null where null.</summary>
    public static string Describe(SavesValuesData d)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"lanindex={d.lanindex} coins={d.coins} sound={d.sound} rate={d.rate}\n");
        text.Append("game_name=").Append(Quote(d.game_name)).Append(" getInternetButton=").Append(Quote(d.getInternetButton)).Append('\n');
        text.Append("progress_ended_levels=").Append(d.progress_ended_levels is null ? "null" : string.Join(",", d.progress_ended_levels)).Append('\n');
        foreach (var (name, lists) in new[] { ("indexSolvedWords", d.indexSolvedWords), ("smallhint", d.smallhint), ("dopsmall", d.dopsmall), ("bighint", d.bighint) })
        {
            text.Append(name).Append('=');
            text.Append(lists is null ? "null" : string.Join(" ", lists.Select(l => l is null ? "null" : $"[{l.Capacity}]{{{string.Join(",", l)}}}")));
            text.Append('\n');
        }
        foreach (var (name, list) in new[] { ("games_values", d.games_values), ("all_game_names", d.all_game_names) })
        {
            text.Append(name).Append('=');
            text.Append(list is null ? "null" : $"[{list.Capacity}]{{{string.Join(",", list.Select(Quote))}}}");
            text.Append('\n');
        }
        return text.ToString();
    }

    private static string Quote(string? s) => s is null ? "null" : "\"" + s + "\"";

    public static byte[] ReferenceBytes(SavesValuesData data) => ReferenceBytesOf(data);

    public static byte[] ReferenceBytesOf(object data)
    {
        using var stream = new MemoryStream();
        new BinaryFormatter().Serialize(stream, data);
        return stream.ToArray();
    }

    public static SavesValuesData ReferenceRead(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes);
        return (SavesValuesData)new BinaryFormatter().Deserialize(stream);
    }

    public static SavesValuesData OurRead(byte[] bytes)
    {
        Assert.True(SaveFile.TryDecode(bytes, out var data, out var error), error);
        return data!;
    }
}
