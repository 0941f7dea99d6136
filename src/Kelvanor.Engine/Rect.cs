using System.Numerics;

namespace Kelvanor.Platform;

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
