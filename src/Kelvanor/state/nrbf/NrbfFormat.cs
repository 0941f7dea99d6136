namespace Kelvanor.Nrbf;

/// <summary>The MS-NRBF record kinds that a save file uses, with their byte values.</summary>
internal enum RecordKind : byte
{
    SerializedStreamHeader = 0,
    ClassWithId = 1,
    SystemClassWithMembersAndTypes = 4,
    ClassWithMembersAndTypes = 5,
    BinaryObjectString = 6,
    BinaryArray = 7,
    MemberReference = 9,
    ObjectNull = 10,
    MessageEnd = 11,
    BinaryLibrary = 12,
    ObjectNullMultiple256 = 13,
    ObjectNullMultiple = 14,
    ArraySinglePrimitive = 15,
    ArraySingleString = 17,
}

/// <summary>How a member's type is described in a class record.</summary>
internal enum BinaryType : byte
{
    Primitive = 0,
    String = 1,
    Object = 2,
    SystemClass = 3,
    Class = 4,
    ObjectArray = 5,
    StringArray = 6,
    PrimitiveArray = 7,
}

internal enum PrimitiveType : byte
{
    Boolean = 1,
    Int32 = 8,
}

internal enum BinaryArrayKind : byte
{
    Single = 0,
}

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
