using System.Numerics;

namespace Kelvanor.Platform;

/// <summary>
/// The logical canvas every scene is laid out on: portrait, origin at the top left, y pointing
/// down. The desktop scales it to the window; hit tests and layout work in these units.
/// </summary>
public static class Canvas
{
    public const float Width = 720f;
    public const float Height = 1280f;

    public static Rect Bounds => new(0f, 0f, Width, Height);
}

/// <summary>An axis-aligned rectangle in canvas units (top-left corner and size).</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width / 2f, y + height / 2f);
    public Vector2 size => new(width, height);

    public bool Contains(float px, float py) => px >= x && px < x + width && py >= y && py < y + height;

    public bool Contains(Vector2 p) => Contains(p.X, p.Y);
}

public static class VectorMath
{
    /// <summary>Moves <paramref name="current"/> toward <paramref name="target"/> by at most <paramref name="maxDelta"/>, landing exactly on it.</summary>
    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDelta)
    {
        var delta = target - current;
        float distance = delta.Length();
        if (distance <= maxDelta || distance == 0f)
            return target;
        return current + delta / distance * maxDelta;
    }
}
