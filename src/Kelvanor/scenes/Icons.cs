using Kelvanor.Platform;

namespace Kelvanor.SceneContent;

/// <summary>The drawn interface icons, shipped next to the executable under content/ui (white or coloured PNGs, tinted by the image colour).</summary>
public static class Icons
{
    public const string SoundOn = "sound_on";
    public const string SoundOff = "sound_off";
    public const string Lock = "lock";
    public const string Check = "check";
    public const string Trash = "trash";

    public static Sprite Get(string name) =>
        SharedPictures.FromFile(Path.Combine(AppContext.BaseDirectory, "content", "ui", name + ".png"));
}
