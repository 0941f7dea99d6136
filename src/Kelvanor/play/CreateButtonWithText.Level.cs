using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>The word-tile builder of the play scene. This part holds the level words it reads.</summary>
public partial class CreateButtonWithText : Component
{
    /// <summary>The builder's own save record.</summary>
    public SaveValue saves = new();

    /// <summary>The level's words in the current language, in word order.</summary>
    public List<string> textingame = [];

    /// <summary>For each word of <see cref="textingame"/>, the position (from 0) of the word file it came from.</summary>
    public List<int> wordFiles = [];

    internal bool wordsRead;

    /// <summary>Appends the current level's words for <paramref name="langkey"/> (the short tag of the current language).</summary>
    public void LoadTextFromResources(string langkey)
    {
        try
        {
            LevelData.ReadWords(textingame, saves, langkey, wordFiles);
        }
        catch (Exception e)
        {
            GameLog.Error("level words cannot be read: " + e);
        }
        wordsRead = true;
        PairPictures();
    }

    /// <summary>
    /// Once both lists are read, keeps only the pictures of the word files that gave a word, so
    /// word i and picture i come from the same file number.
    /// </summary>
    internal void PairPictures()
    {
        if (!wordsRead || buttonWithImage is not { picturesLoaded: true, picturesPaired: false } images) return;
        images.imageingame = LevelData.KeepPicturesOf(images.imageingame, wordFiles);
        images.picturesPaired = true;
    }
}
