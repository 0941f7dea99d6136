using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>
/// The level's shortcuts: Ctrl+H opens the hint dialog, Ctrl+S shuffles for free. Plain letters
/// are typed into the answer, so the shortcuts take Ctrl. Both act only while the board is the
/// top layer (no dialog or zoom above it), as a tap on the hint button would.
/// </summary>
public sealed class PlayKeys : Component
{
    public Button? hintButton;
    public HintLogic? hintLogic;

    public override void Update()
    {
        if (hintButton == null) return;
        bool hint = Input.GetKeyDown(Key.H, ctrl: true), shuffle = Input.GetKeyDown(Key.S, ctrl: true);
        if (!hint && !shuffle) return;
        if (!gameObject.world.FocusableButtons().Contains(hintButton)) return;
        if (hint)
            hintButton.onClick.Invoke();
        else
            (hintLogic ?? GetComponent<HintLogic>())?.Shuffle();
    }
}
