namespace Kelvanor.Nrbf;

/// <summary>The names that identify the save's classes in the file.</summary>
internal static class SaveTypeNames
{
    public const string Library = "Kelvanor, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string Root = "SavesValuesData";
    public const string IntList = "System.Collections.Generic.List`1[[System.Int32, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]";
    public const string StringList = "System.Collections.Generic.List`1[[System.String, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]";
    public const string IntListArray = IntList + "[]";

    public static readonly string[] RootMembers =
    [
        "lanindex", "coins", "sound", "rate", "game_name", "getInternetButton", "progress_ended_levels",
        "indexSolvedWords", "smallhint", "dopsmall", "bighint", "games_values", "all_game_names",
    ];

    public static readonly string[] ListMembers = ["_items", "_size", "_version"];
}
