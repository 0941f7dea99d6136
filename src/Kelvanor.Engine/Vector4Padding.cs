namespace Kelvanor.Platform;

/// <summary>Inner margins of a layout, in canvas units.</summary>
public readonly record struct Vector4Padding(float left, float right, float top, float bottom)
{
    public static Vector4Padding All(float p) => new(p, p, p, p);
}
