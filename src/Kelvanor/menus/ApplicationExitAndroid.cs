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

        // The language screen (0) and the game choice (4) are root screens: back leaves the game.
        // One index down would name no scene from 0, and the play scene from 4; and scene 0 would
        // send the player straight on to 4 while a language is stored.
        if (IsRootScreen(indexScene))
        {
            Application.Quit();
            return;
        }

        if (indexScene != 1)
        {
            Scenes.Load(indexScene - 1);
        }

        if (indexScene == 1)
        {
            Application.Quit();
        }

        if (indexScene == 3)
        {
            AdMAnager.instance?.HideBanner();
        }
    }

    public static bool IsRootScreen(int buildIndex) => buildIndex is 0 or 4;
}
