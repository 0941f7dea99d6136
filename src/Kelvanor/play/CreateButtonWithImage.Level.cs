using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>The picture-tile builder of the play scene. This part holds the level pictures it reads.</summary>
public partial class CreateButtonWithImage : Component
{
    /// <summary>The builder's own save record.</summary>
    public SaveValue saves = new();

    /// <summary>The level's pictures in word order: entry i is the picture of word i.</summary>
    public List<Sprite> imageingame = [];

    public void LoadImageFromResources()
    {
        try
        {
            imageingame = LevelData.Pictures(Translation.LevelIndex, DopSettings.level_path);
        }
        catch (Exception e)
        {
            GameLog.Error("level pictures cannot be read: " + e);
            imageingame = [];
        }
    }
}
