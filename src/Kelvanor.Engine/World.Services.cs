namespace Kelvanor.Platform;

/// <summary>
/// The services and settings a host gives its world. They belong to the world, not to the process,
/// so worlds side by side (tests) never see each other's log, random numbers or folders; the static
/// facades (<see cref="GameLog"/>, <see cref="GameRandom"/>, <see cref="ResourcesFolder"/>,
/// <see cref="DataFolder"/>, <see cref="FreeStorage"/>, <see cref="TextMetrics"/>) reach them
/// through <see cref="Current"/>.
/// </summary>
public sealed partial class World
{
    /// <summary>Where the log lines go (files on the desktop, a recording sink in tests).</summary>
    public ILog Log { get; set; } = NullLog.Instance;

    /// <summary>The one source of random numbers; seeded by the host for tests and scripts.</summary>
    public IRandom Random { get; set; } = new SeededRandom(Environment.TickCount);

    /// <summary>The read-only resources folder.</summary>
    public string ResourcesRoot { get; set; } = ResourcesFolder.DefaultRoot();

    private string? dataPath;

    /// <summary>The persistent data folder: the save, the log and add-on files; the user's local application data unless the host sets one.</summary>
    public string DataPath
    {
        get => dataPath ??= DataFolder.DefaultPath();
        set => dataPath = value;
    }

    /// <summary>Replaces the drive's free-storage answer, in megabytes (tests and scripts); null asks the drive.</summary>
    public long? FreeStorageOverrideMegabytes { get; set; }

    /// <summary>How the desktop advertising service answers; the service takes a copy when it is made.</summary>
    public AdServiceSettings AdSettings { get; set; } = new();

    /// <summary>The development start asked for on the command line; all null on a normal start.</summary>
    public DevelopmentStart Development { get; set; } = new();

    private volatile Dictionary<int, float>? fontAdvances;

    /// <summary>
    /// The drawn font's advances in ems per codepoint, once the host knows them; null headless.
    /// Set from the font's worker thread, read by scene code.
    /// </summary>
    public Dictionary<int, float>? FontAdvances
    {
        get => fontAdvances;
        set => fontAdvances = value;
    }

    private static int localSlots;

    internal static int NewLocalSlot() => Interlocked.Increment(ref localSlots) - 1;

    private readonly Lock localsGate = new();
    private object?[] locals = [];

    /// <summary>The world's own value of <paramref name="local"/>, made on first use.</summary>
    internal T LocalValue<T>(WorldLocal<T> local) where T : class
    {
        var held = locals;
        if (local.Slot < held.Length && held[local.Slot] is T value) return value;
        lock (localsGate)
        {
            if (local.Slot >= locals.Length) Array.Resize(ref locals, Math.Max(local.Slot + 1, locals.Length * 2));
            if (locals[local.Slot] is not T made)
            {
                made = local.Create();
                locals[local.Slot] = made;
            }

            return made;
        }
    }
}
