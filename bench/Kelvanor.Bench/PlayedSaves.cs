using Kelvanor.Platform;

namespace Kelvanor.Bench;

/// <summary>Saves as a played game leaves them: every used slot holds its own parked progress.</summary>
public static class PlayedSaves
{
    /// <summary>
    /// A save in English with progress in every language; <paramref name="usedSlots"/> of the 200
    /// slots hold distinct slot strings of a played game (about 330 characters each), the rest are
    /// "". With 0 used slots it is a fresh save whose slots were never filled.
    /// </summary>
    public static SaveValue Make(int usedSlots)
    {
        var save = new SaveValue { lanindex = 0, coins = 4321, game_name = GameCatalogue.MainGameName };
        for (int lang = 0; lang < SaveValue.LanguageCount; lang++)
        {
            save.progress_ended_levels[lang] = lang % 4;
        }
        if (usedSlots == 0) return save;
        for (int slot = 0; slot < GameCatalogue.SlotCount; slot++)
        {
            save.games_values.Add(slot < usedSlots ? SlotString.Format(Parked(slot)) : "");
        }
        return save;
    }

    // Progress that differs from slot to slot, as different games leave it.
    private static SaveValue Parked(int slot)
    {
        var played = new SaveValue();
        for (int lang = 0; lang < SaveValue.LanguageCount; lang++)
        {
            played.progress_ended_levels[lang] = (slot + lang) % 13;
            played.indexSolvedWords[lang] = Enumerable.Range(0, (slot + lang) % 15).ToList();
            played.smallhint[lang] = [(slot + 1) % 20, (slot + lang + 4) % 20];
            played.bighint[lang] = [(slot * 3 + lang) % 20];
            played.dopsmall[lang] = Enumerable.Range(0, SaveValue.WordsPerLevel).Select(w => ((slot * 7) + w + lang) % 5 == 0 ? -1 : (w + slot) % 3).ToList();
        }
        return played;
    }

    /// <summary>Writes <paramref name="save"/> to the current save path.</summary>
    public static void Write(SaveValue save)
    {
        save.ValueSave();
    }
}
