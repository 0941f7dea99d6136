using System.Globalization;
using Kelvanor.Desktop;
using Kelvanor.Platform;
using Kelvanor.SceneContent;

namespace Kelvanor.Tests;

/// <summary>
/// A screenshot's pixels, looked up at canvas points through the window's own canvas mapping, so
/// one check holds at every window size.
/// </summary>
internal sealed class ShotPixels
{
    private readonly byte[] rgb;
    private readonly CanvasView view;
    private readonly string name;

    private ShotPixels(string name, int width, int height, byte[] rgb)
    {
        this.name = name;
        Width = width;
        Height = height;
        this.rgb = rgb;
        view = CanvasView.Fit(width, height);
    }

    public int Width { get; }

    public int Height { get; }

    public static unsafe ShotPixels Load(string png)
    {
        Assert.True(File.Exists(png), "no screenshot " + png);
        var image = Raylib_cs.Raylib.LoadImage(png);
        Assert.True(Raylib_cs.Raylib.IsImageValid(image), "cannot read " + png);
        Raylib_cs.Color* pixels = Raylib_cs.Raylib.LoadImageColors(image);
        var rgb = new byte[image.Width * image.Height * 3];
        for (int i = 0; i < image.Width * image.Height; i++)
        {
            rgb[3 * i] = pixels[i].R;
            rgb[3 * i + 1] = pixels[i].G;
            rgb[3 * i + 2] = pixels[i].B;
        }

        var shot = new ShotPixels(Path.GetFileName(png), image.Width, image.Height, rgb);
        Raylib_cs.Raylib.UnloadImageColors(pixels);
        Raylib_cs.Raylib.UnloadImage(image);
        return shot;
    }

    /// <summary>A colour seen through the dialogs' dim layer.</summary>
    public static Color Dimmed(Color colour) =>
        new(colour.r + (Theme.Dim.r - colour.r) * Theme.Dim.a, colour.g + (Theme.Dim.g - colour.g) * Theme.Dim.a,
            colour.b + (Theme.Dim.b - colour.b) * Theme.Dim.a);

    /// <summary>Fails unless the pixel at the canvas point is <paramref name="colour"/>, naming what it shows instead.</summary>
    public void AssertAt(float x, float y, Color colour, string what)
    {
        int i = Index(view.ToWindow(x, y));
        Assert.True(Near(i, colour, 3), $"{name}: {what}: at canvas {x},{y} the pixel is {Hex(i)}, not {Hex(colour)}");
    }

    /// <summary>How many pixels (in the canvas rectangle, or anywhere) are within <paramref name="tolerance"/> of the colour in every channel.</summary>
    public int Count(Color colour, Rect? canvas = null, int tolerance = 3)
    {
        int x0 = 0, y0 = 0, x1 = Width, y1 = Height;
        if (canvas is { } c)
        {
            var from = view.ToWindow(c.x, c.y);
            var to = view.ToWindow(c.xMax, c.yMax);
            (x0, y0, x1, y1) = ((int)from.X, (int)from.Y, Math.Min(Width, (int)to.X), Math.Min(Height, (int)to.Y));
        }

        int count = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                if (Near(y * Width + x, colour, tolerance)) count++;
            }
        }

        return count;
    }

    /// <summary>The part of the whole screenshot in the colour, from 0 to 1.</summary>
    public double Share(Color colour) => Count(colour) / (double)(Width * Height);

    private int Index(System.Numerics.Vector2 window) =>
        Math.Clamp((int)window.Y, 0, Height - 1) * Width + Math.Clamp((int)window.X, 0, Width - 1);

    private bool Near(int i, Color colour, int tolerance) =>
        Math.Abs(rgb[3 * i] - Byte(colour.r)) <= tolerance
        && Math.Abs(rgb[3 * i + 1] - Byte(colour.g)) <= tolerance
        && Math.Abs(rgb[3 * i + 2] - Byte(colour.b)) <= tolerance;

    private static int Byte(float channel) => (int)MathF.Round(channel * 255);

    private string Hex(int i) => string.Create(CultureInfo.InvariantCulture, $"{rgb[3 * i]:X2}{rgb[3 * i + 1]:X2}{rgb[3 * i + 2]:X2}");

    private static string Hex(Color c) => string.Create(CultureInfo.InvariantCulture, $"{Byte(c.r):X2}{Byte(c.g):X2}{Byte(c.b):X2}");
}
