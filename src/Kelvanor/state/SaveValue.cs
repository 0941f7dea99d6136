using System.Globalization;
using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>
/// A component's own copy of the saved data. The file is the single truth: re-read it
/// (<see cref="LoadSave"/>) before reading or changing a value, write the whole record
/// (<see cref="ValueSave"/>) after a change.
/// </summary>
/// <remarks>
/// How a re-read that finds nothing usable affects later writes:
/// <list type="bullet">
/// <item>No file: the record keeps its values and may write them (the first start writes a fresh record).</item>
/// <item>A file that cannot be decoded is moved aside by the reader; the record keeps its values, and
/// since no save is left to destroy it may write again, which is how the game recovers.</item>
/// <item>A file that is still there after a failed re-read (it could not be read, or could not be moved
/// aside) is never overwritten by this record: <see cref="ValueSave"/> refuses until a later re-read
/// succeeds or finds the file gone. Otherwise stale or fresh values would replace real progress.</item>
/// </list>
/// </remarks>
public class SaveValue
{
    public const int LanguageCount = 7;
    public const int WordsPerLevel = 20;

    public int lanindex = -1;
    public int coins = 200;
    public bool sound = true;
    public bool rate = false;
    public string game_name = "";
    public string getInternetButton = "";
    public int[] progress_ended_levels = new int[LanguageCount];
    public List<int>[] indexSolvedWords = NewLists(0);
    public List<int>[] bighint = NewLists(0);
    public List<int>[] smallhint = NewLists(0);
    public List<int>[] dopsmall = NewLists(WordsPerLevel);
    public List<string> games_values = [];
    public List<string> all_game_names = [];

    // Set when the last re-read failed on a file that is still on disk.
    private bool mustNotOverwrite;

    public void LoadSave()
    {
        var outcome = SavesXMLLogic.Read(out var data);
        switch (outcome)
        {
            case SaveReadOutcome.Loaded:
                mustNotOverwrite = false;
                CopyFrom(data!);
                break;
            case SaveReadOutcome.Missing:
            case SaveReadOutcome.MovedAside:
                mustNotOverwrite = false;
                break;
            default:
                mustNotOverwrite = true;
                break;
        }
    }

    public void ValueSave() => TryValueSave();

    /// <summary>As <see cref="ValueSave"/>, and says whether the file now holds the record.</summary>
    internal bool TryValueSave()
    {
        if (mustNotOverwrite)
        {
            GameLog.Error("save not written: the last re-read of " + SavesXMLLogic.path + " failed and the file is still there");
            return false;
        }
        return SavesXMLLogic.TrySavesValues(this);
    }

    /// <summary>Whether every per-language array holds the seven languages (a file written by this game always does).</summary>
    internal bool HasLanguageProgress() =>
        progress_ended_levels is { Length: LanguageCount }
        && Complete(indexSolvedWords) && Complete(bighint) && Complete(smallhint) && Complete(dopsmall);

    private static bool Complete(List<int>[]? lists) => lists is { Length: LanguageCount } && lists.All(l => l is not null);

    /// <summary>Counts the current level of the current language as completed and clears its progress.</summary>
    public void DeleteProgress()
    {
        LoadSave();
        int lang = Translation.languageindex;
        // Only a file written with lists missing can fail this; such a file is left as it is.
        if (progress_ended_levels is null || lang < 0 || lang >= progress_ended_levels.Length
            || !Has(indexSolvedWords, lang) || !Has(bighint, lang) || !Has(smallhint, lang) || !Has(dopsmall, lang))
        {
            GameLog.Error("DeleteProgress: no progress lists for language " + lang.ToString(CultureInfo.InvariantCulture));
            return;
        }
        progress_ended_levels[lang]++;
        indexSolvedWords[lang].Clear();
        bighint[lang].Clear();
        smallhint[lang].Clear();
        dopsmall[lang].Clear();
        for (int i = 0; i < WordsPerLevel; i++)
        {
            dopsmall[lang].Add(0);
        }
        ValueSave();
    }

    public string ShowCoins()
    {
        LoadSave();
        return coins.ToString(CultureInfo.InvariantCulture);
    }

    public void PlusCoins(int coi)
    {
        LoadSave();
        coins = CoinsAfter(coins, coi);
        ValueSave();
    }

    /// <summary>
    /// The balance after a change: it stops at the largest 32-bit value instead of wrapping to a
    /// large negative number, and a spend never takes it below zero (or a negative one lower).
    /// </summary>
    public static int CoinsAfter(int balance, int change) =>
        (int)Math.Clamp((long)balance + change, Math.Min(0L, balance), int.MaxValue);

    private void CopyFrom(SavesValuesData data)
    {
        lanindex = data.lanindex;
        coins = data.coins;
        sound = data.sound;
        rate = data.rate;
        game_name = data.game_name;
        getInternetButton = data.getInternetButton;
        progress_ended_levels = data.progress_ended_levels;
        indexSolvedWords = EmptyForNull(data.indexSolvedWords);
        smallhint = EmptyForNull(data.smallhint);
        dopsmall = EmptyForNull(data.dopsmall);
        bighint = EmptyForNull(data.bighint);
        games_values = data.games_values;
        all_game_names = data.all_game_names;
    }

    // This game never writes a null progress list, but the format allows one: it reads as an empty
    // list (and a missing array as seven), so no reader of a language's progress meets a null.
    private static List<int>[] EmptyForNull(List<int>[]? lists)
    {
        if (lists is null) return NewLists(0);
        for (int i = 0; i < lists.Length; i++)
        {
            lists[i] ??= [];
        }
        return lists;
    }

    private static bool Has(List<int>[]? lists, int lang) => lists is not null && lang < lists.Length && lists[lang] is not null;

    private static List<int>[] NewLists(int zeros)
    {
        var lists = new List<int>[LanguageCount];
        for (int i = 0; i < lists.Length; i++)
        {
            lists[i] = new List<int>(new int[zeros]);
        }
        return lists;
    }
}
