namespace Kelvanor.Platform;

/// <summary>
/// A development start asked for on the command line (--scene, --lang, --level): the host opens
/// <see cref="Scene"/> first; the scene flow reads the language and level from here. All null on a
/// normal start. Each world holds its own (<see cref="World.Development"/>).
/// </summary>
public sealed class DevelopmentStart
{
    public int? Scene { get; set; }

    public int? Language { get; set; }

    public int? Level { get; set; }
}
