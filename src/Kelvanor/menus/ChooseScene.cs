using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>A scene-switch button action; <see cref="sceneindex"/> is set per button.</summary>
public class ChooseScene : Component
{
    public int sceneindex;

    public SaveValue saves = new();

    public void OpenScene()
    {
        // The banner belongs to the level being played; entering one starts without it.
        if (sceneindex == SceneIndex.Play)
        {
            AdMAnager.instance?.HideBanner();
        }

        Scenes.Load(sceneindex);
    }

    /// <summary>Clears the stored language so the language screen shows its buttons again, then switches.</summary>
    public void OpenLangScene()
    {
        saves.LoadSave();
        saves.lanindex = -1;
        saves.ValueSave();
        Scenes.Load(sceneindex);
    }
}
