namespace Kelvanor;

/// <summary>One add-on game of the catalogue, as content/catalogue.tsv defines it.</summary>
public sealed record CatalogueEntry(string SaveName, int Slot, int LevelCount, string FileName, ushort Key, string[] Titles)
{
    /// <summary>Size text of the built add-on file; "" when no pack was built with this game.</summary>
    public string Mb { get; init; } = "";
}
