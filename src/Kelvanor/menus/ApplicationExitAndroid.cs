using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>The back key: one build index down, quit in the main menu, and leave the root screens.</summary>
public class ApplicationExitAndroid : Component
{
    public int indexScene;

    public override void Start() => indexScene = Scenes.ActiveBuildIndex;

    public override void Update()
    {
        if (!Input.BackKeyDown)
        {
            return;
        }

        // The language screen and the game choice are root screens: back leaves the game. One index
        // down would name no scene from the first, and the play scene from the game choice; and the
        // language screen would send the player straight on to the game choice while a language is stored.
        if (IsRootScreen(indexScene))
        {
            Application.Quit();
            return;
        }

        if (indexScene != SceneIndex.MainMenu)
        {
            Scenes.Load(indexScene - 1);
        }

        if (indexScene == SceneIndex.MainMenu)
        {
            Application.Quit();
        }

        if (indexScene == SceneIndex.Play)
        {
            AdMAnager.instance?.HideBanner();
        }
    }

    public static bool IsRootScreen(int buildIndex) => buildIndex is SceneIndex.Language or SceneIndex.GameChoice;
}
