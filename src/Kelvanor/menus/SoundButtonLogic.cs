using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>The sound switch of the main menu: its picture follows the saved setting.</summary>
public class SoundButtonLogic : Component
{
    public SaveValue saves = new();

    public Image? soundbutton;

    /// <summary>Position 0: sound on; position 1: sound off.</summary>
    public Sprite?[] soundImage = new Sprite?[2];

    public bool active = true;

    public override void Start()
    {
        saves.LoadSave();
        active = saves.sound;
        Show();
    }

    public void ButtonSounsActive()
    {
        saves.LoadSave();
        // Flip what the file says now, not the copy taken at start: another switch may have changed it.
        active = !saves.sound;
        saves.sound = active;
        saves.ValueSave();
        // The click obeys the switch from this tap on, not from the next scene.
        SoundMain.soundStatus = active;
        Show();
    }

    private void Show()
    {
        if (soundbutton != null && soundImage.Length >= 2) soundbutton.sprite = soundImage[active ? 0 : 1];
    }
}
