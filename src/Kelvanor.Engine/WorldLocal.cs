namespace Kelvanor.Platform;

/// <summary>
/// State that each world holds for itself, made on first use in that world. The game keeps its
/// process-wide fields here: one world runs per process, and tests that run worlds side by side
/// each get their own.
/// </summary>
public sealed class WorldLocal<T>(Func<T> create) where T : class
{
    internal int Slot { get; } = World.NewLocalSlot();

    internal T Create() => create();

    /// <summary>The value of the current world.</summary>
    public T Value => World.Current.LocalValue(this);

    public T In(World world) => world.LocalValue(this);
}
