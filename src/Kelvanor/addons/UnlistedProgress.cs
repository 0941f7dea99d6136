namespace Kelvanor;

/// <summary>
/// Progress of a game that no catalogue entry names (an update removed it), kept in the save's
/// all_game_names list, which no other part uses and every writer carries: each item is the save
/// name, a line feed and the game's slot string.
/// </summary>
public static class UnlistedProgress
{
    public static void Keep(SaveValue record, string gameName, string slot)
    {
        Take(record, gameName);
        record.all_game_names.Add(gameName + "\n" + slot);
    }

    /// <summary>The slot string kept under <paramref name="gameName"/>, removed from the record; null when none is.</summary>
    public static string? Take(SaveValue record, string gameName)
    {
        record.all_game_names ??= [];
        string prefix = gameName + "\n";
        int at = record.all_game_names.FindIndex(item => item != null && item.StartsWith(prefix, StringComparison.Ordinal));
        if (at < 0) return null;
        string slot = record.all_game_names[at][prefix.Length..];
        record.all_game_names.RemoveAt(at);
        return slot;
    }
}
