namespace Kelvanor.Platform;

/// <summary>One value that each world holds for itself, starting from <c>initial()</c> on first use in that world.</summary>
public sealed class WorldValue<T>(Func<T> initial)
{
    private sealed class Cell(T value)
    {
        public T value = value;
    }

    private readonly WorldLocal<Cell> cells = new(() => new Cell(initial()));

    /// <summary>The value of the current world.</summary>
    public T Value
    {
        get => cells.Value.value;
        set => cells.Value.value = value;
    }
}
