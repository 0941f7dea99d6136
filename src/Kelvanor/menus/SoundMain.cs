using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>
/// The click of taps. <see cref="ClickSound"/> needs no object and never reads the save: it obeys
/// <see cref="soundStatus"/>, the copy of the save's sound switch that each SoundMain refreshes
/// when its scene starts. Every scene where a click can play holds its own "soundgameobj" with
/// this component and an audio source; nothing carries it across scene switches.
/// </summary>
public class SoundMain : Component
{
    public const string SoundObjectName = "soundgameobj";
    public const string ClickClip = "click";

    public SaveValue saves = new();

    private static readonly WorldValue<bool> cached = new(() => false);

    /// <summary>The cached sound switch; false until the first refresh, so a click before any scene has read the save stays silent. Held by the running world.</summary>
    public static bool soundStatus { get => cached.Value; set => cached.Value = value; }

    public override void Start()
    {
        saves.LoadSave();
        soundStatus = saves.sound;
    }

    /// <summary>Button action: follows the switch at once, then clicks.</summary>
    public void SoundForButton()
    {
        saves.LoadSave();
        soundStatus = saves.sound;
        if (soundStatus)
        {
            PlayClick();
        }
    }

    public static void ClickSound()
    {
        if (soundStatus)
        {
            PlayClick();
        }
    }

    private static void PlayClick()
    {
        var holder = GameObject.Find(SoundObjectName);
        holder?.GetComponentInChildren<AudioSource>()?.Play();
    }

    /// <summary>The sound object of a scene: "soundgameobj" with the click and the switch's cached copy.</summary>
    public static GameObject Create(GameObject? parent = null)
    {
        var obj = new GameObject(SoundObjectName, parent);
        obj.AddComponent<AudioSource>().clip = ClickClip;
        obj.AddComponent<SoundMain>();
        return obj;
    }
}
