using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>The word-tile builder of the play scene. This part holds the level words it reads.</summary>
public partial class CreateButtonWithText : Component
{
    /// <summary>The builder's own save record.</summary>
    public SaveValue saves = new();

    /// <summary>The level's words in the current language, in word order.</summary>
    public List<string> textingame = [];

    /// <summary>Appends the current level's words for <paramref name="langkey"/> (the short tag of the current language).</summary>
    public void LoadTextFromResources(string langkey)
    {
        try
        {
            LevelData.ReadWords(textingame, saves, langkey);
        }
        catch (Exception e)
        {
            GameLog.Error("level words cannot be read: " + e);
        }
    }
}
