namespace Kelvanor.Platform;

/// <summary>
/// A development start asked for on the command line (--scene, --lang, --level): the host opens
/// <see cref="Scene"/> first; the scene flow reads the language and level from here. All null on a
/// normal start.
/// </summary>
public static class DevelopmentStart
{
    public static int? Scene { get; set; }

    public static int? Language { get; set; }

    public static int? Level { get; set; }
}
