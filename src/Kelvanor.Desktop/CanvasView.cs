using System.Numerics;

namespace Kelvanor.Desktop;

/// <summary>
/// Where the logical canvas sits in the window: one uniform scale, centred, with bars on the
/// sides that do not fit. Drawing and mouse input go through the same numbers.
/// </summary>
internal readonly record struct CanvasView(float Scale, float OffsetX, float OffsetY)
{
    public const float Width = 720f;
    public const float Height = 1280f;

    public static CanvasView Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0)
            return new CanvasView(1f, 0f, 0f);
        float scale = MathF.Min(windowWidth / Width, windowHeight / Height);
        return new CanvasView(scale, (windowWidth - Width * scale) / 2f, (windowHeight - Height * scale) / 2f);
    }

    public Vector2 ToWindow(float x, float y) => new(OffsetX + x * Scale, OffsetY + y * Scale);

    /// <summary>The canvas point under a window point; null on the letterbox bars.</summary>
    public Vector2? ToCanvas(Vector2 window)
    {
        float x = (window.X - OffsetX) / Scale;
        float y = (window.Y - OffsetY) / Scale;
        return x >= 0 && y >= 0 && x <= Width && y <= Height ? new Vector2(x, y) : null;
    }
}
