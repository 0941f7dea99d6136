using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>Shows or hides an object; showing plays the hint dialog's opening clip on it.</summary>
public class TrueGameObject : Component
{
    public GameObject? game;

    public void SetActiveObject(bool active)
    {
        if (game == null) return;
        game.SetActive(active);
        // Hiding must not start an opening clip on an object nobody sees.
        if (active) game.GetComponentInChildren<Animation>()?.Play(HintPanelWindow.StartClip);
    }

    public void ActiveObject(bool active) => game?.SetActive(active);
}
