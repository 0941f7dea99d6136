using Kelvanor.Platform;

namespace Kelvanor.Desktop;

/// <summary>Every text the game can show, so the font is loaded with each of its characters.</summary>
internal static class GameTexts
{
    /// <summary>
    /// The text table and the built-in levels' words (unscrambled), each also upper-cased as
    /// screens and tiles show them. Add-on games bring their words later; the font's standard
    /// ranges cover what the content check lets into a level.
    /// </summary>
    public static IEnumerable<string> All(string resourcesRoot)
    {
        foreach (string text in Translation.AllTexts())
        {
            yield return text;
            yield return text.ToUpperInvariant();
        }
        for (int level = 0; Directory.Exists(Path.Combine(resourcesRoot, LevelData.TextFolder(level))); level++)
        {
            foreach (string file in ResourcesFolder.LoadAllTexts(resourcesRoot, LevelData.TextFolder(level)))
            {
                string plain = StartOperation.Preobras(file, GameSettings.MainGameKey);
                yield return plain;
                yield return plain.ToUpperInvariant();
            }
        }
    }
}
