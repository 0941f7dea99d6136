using Kelvanor;

/// <summary>
/// The serializable copy of a save record, exactly as the save file holds it. The global
/// namespace, the field names, their order and their types are the file's class identity:
/// existing saves name them, so none of them may change.
/// </summary>
[Serializable]
public class SavesValuesData
{
    public int lanindex;
    public int coins;
    public bool sound;
    public bool rate;
    public string game_name;
    public string getInternetButton;
    public int[] progress_ended_levels;
    public List<int>[] indexSolvedWords;
    public List<int>[] smallhint;
    public List<int>[] dopsmall;
    public List<int>[] bighint;
    public List<string> games_values;
    public List<string> all_game_names;

    /// <summary>Shares the record's arrays and lists; nothing is copied.</summary>
    public SavesValuesData(SaveValue saveVal)
    {
        lanindex = saveVal.lanindex;
        coins = saveVal.coins;
        sound = saveVal.sound;
        rate = saveVal.rate;
        game_name = saveVal.game_name;
        getInternetButton = saveVal.getInternetButton;
        progress_ended_levels = saveVal.progress_ended_levels;
        indexSolvedWords = saveVal.indexSolvedWords;
        smallhint = saveVal.smallhint;
        dopsmall = saveVal.dopsmall;
        bighint = saveVal.bighint;
        games_values = saveVal.games_values;
        all_game_names = saveVal.all_game_names;
    }
}
