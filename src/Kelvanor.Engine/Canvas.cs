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
