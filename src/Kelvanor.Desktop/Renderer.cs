using System.Numerics;
using System.Text;
using Kelvanor.Platform;
using Raylib_cs;
using GameColor = Kelvanor.Platform.Color;
using GameImage = Kelvanor.Platform.Image;
using RlColor = Raylib_cs.Color;

namespace Kelvanor.Desktop;

/// <summary>
/// Draws the open scene: every active object in child order, and on each its picture or colour
/// (with shadow), outline, slider and label, scaled from the canvas into the window.
/// </summary>
internal sealed class Renderer : IDisposable
{
    /// <summary>The window around the canvas and the canvas itself start as the game's background.</summary>
    private static readonly RlColor Backdrop = ToRaylib(Kelvanor.SceneContent.Theme.Background, 1f);

    private readonly FontAtlas fonts;
    private readonly TextureCache textures = new();
    private readonly ShapeShader shapes = new();
    private readonly List<string> lines = [];
    private readonly StringBuilder lineBuilder = new();

    public Renderer(FontAtlas fonts)
    {
        this.fonts = fonts;
        if (!shapes.Valid)
            GameLog.Error("renderer: the rounded-shape shader did not compile; corners are drawn square");
    }

    public int TextureCount => textures.Count;

    /// <summary>Draws one whole frame of <paramref name="world"/> into the current render target.</summary>
    public void Draw(World world, CanvasView view)
    {
        Raylib.ClearBackground(Backdrop);
        Vector2 origin = view.ToWindow(0, 0);
        int x = (int)MathF.Round(origin.X);
        int y = (int)MathF.Round(origin.Y);
        int w = (int)MathF.Round(CanvasView.Width * view.Scale);
        int h = (int)MathF.Round(CanvasView.Height * view.Scale);
        if (x > 0 || y > 0)
        {
            DrawBars(world, view);
            Raylib.DrawRectangle(x, y, w, h, Backdrop);
        }
        Raylib.BeginScissorMode(x, y, w, h);
        Rect? clip = null;
        foreach (GameObject obj in world.ActiveObjectsInDrawOrder())
        {
            // What a scroll view holds is drawn only inside its window; the scissor changes only
            // when the clip does, which in a list is twice per frame.
            Rect? wanted = World.ClipRect(obj);
            if (wanted != clip)
            {
                clip = wanted;
                Raylib.EndScissorMode();
                if (clip is { } c)
                {
                    int cx = (int)MathF.Round(view.OffsetX + c.x * view.Scale), cy = (int)MathF.Round(view.OffsetY + c.y * view.Scale);
                    int cw = (int)MathF.Round(c.width * view.Scale), ch = (int)MathF.Round(c.height * view.Scale);
                    int left = Math.Max(x, cx), top = Math.Max(y, cy);
                    Raylib.BeginScissorMode(left, top, Math.Max(0, Math.Min(x + w, cx + cw) - left), Math.Max(0, Math.Min(y + h, cy + ch) - top));
                }
                else
                {
                    Raylib.BeginScissorMode(x, y, w, h);
                }
            }
            DrawObject(obj, view);
        }
        Raylib.EndScissorMode();
        DrawFocus(world, view, x, y, w, h);
        textures.EndFrame();
    }

    /// <summary>
    /// The window's bars: the images that bleed (the background's decoration, dims), unclipped, a
    /// full-canvas one over the whole window. The canvas is drawn over them, so inside it each is
    /// drawn once, and a decoration circle runs on across the canvas edge.
    /// </summary>
    private void DrawBars(World world, CanvasView view)
    {
        var window = new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        foreach (GameObject obj in world.ActiveObjectsInDrawOrder())
        {
            if (obj.GetComponent<GameImage>() is not { enabled: true, bleed: true } image)
                continue;
            float alpha = obj.transform.worldAlpha;
            if (alpha <= 0.001f)
                continue;
            Rect r = obj.transform.worldRect;
            bool whole = r.x <= 0.5f && r.y <= 0.5f && r.x + r.width >= CanvasView.Width - 0.5f && r.y + r.height >= CanvasView.Height - 0.5f;
            Rectangle rect = whole ? window : new Rectangle(view.OffsetX + r.x * view.Scale, view.OffsetY + r.y * view.Scale, r.width * view.Scale, r.height * view.Scale);
            DrawImage(image, rect, view.Scale * obj.transform.worldScale.Y, image.color, alpha);
        }
    }

    private static readonly RlColor FocusDark = new(20, 24, 38, 255);
    private static readonly RlColor FocusLight = new(255, 255, 255, 255);

    /// <summary>
    /// The keyboard focus: a dark ring with a white ring inside it, drawn over everything, so it
    /// reads on light and dark faces alike and does not rely on colour.
    /// </summary>
    private void DrawFocus(World world, CanvasView view, int x, int y, int w, int h)
    {
        if (!world.FocusVisible || world.Focused is not { } button || !button.gameObject.activeInHierarchy)
            return;
        var obj = button.gameObject;
        Rect r = obj.transform.worldRect;
        if (World.ClipRect(obj) is { } c)
        {
            float left = Math.Max(r.x, c.x), top = Math.Max(r.y, c.y);
            r = new Rect(left, top, Math.Max(0, Math.Min(r.xMax, c.xMax) - left), Math.Max(0, Math.Min(r.yMax, c.yMax) - top));
        }
        if (r.width <= 0 || r.height <= 0)
            return;
        var image = obj.GetComponent<GameImage>() ?? obj.GetComponentInChildren<GameImage>();
        float scale = view.Scale * obj.transform.worldScale.Y;
        float radius = (image?.cornerRadius ?? 0) * scale;
        var rect = new Rectangle(view.OffsetX + r.x * view.Scale, view.OffsetY + r.y * view.Scale, r.width * view.Scale, r.height * view.Scale);
        float gap = 4f * view.Scale, dark = 5f * view.Scale, light = 3f * view.Scale;
        Raylib.BeginScissorMode(x, y, w, h);
        DrawRounded(Grow(rect, gap), radius + gap, 1f, dark, FocusDark, grow: dark);
        DrawRounded(Grow(rect, gap - light), radius + gap - light, 1f, light, FocusLight, grow: light);
        Raylib.EndScissorMode();
    }

    private void DrawObject(GameObject obj, CanvasView view)
    {
        float alpha = obj.transform.worldAlpha;
        if (alpha <= 0.001f)
            return;
        Rect r = obj.transform.worldRect;
        var rect = new Rectangle(view.OffsetX + r.x * view.Scale, view.OffsetY + r.y * view.Scale, r.width * view.Scale, r.height * view.Scale);
        float scale = view.Scale * obj.transform.worldScale.Y;

        var image = obj.GetComponent<GameImage>();
        if (image is { enabled: true })
        {
            GameColor tint = image.color;
            if (FaceOf(obj) is { interactable: true } button && (button.isPressed || button.isHovered))
                tint = Feedback(tint, button.isPressed);
            DrawImage(image, rect, scale, tint, alpha);
        }

        var outline = obj.GetComponent<Outline>();
        if (outline is { enabled: true } && outline.width > 0)
        {
            float radius = (image?.cornerRadius ?? 0) * scale;
            float width = outline.width * scale;
            DrawRounded(rect, radius, 1f, width, ToRaylib(outline.color, alpha), grow: width);
        }

        var slider = obj.GetComponent<Slider>();
        if (slider is { enabled: true })
            DrawSlider(slider, rect, alpha);

        var label = obj.GetComponent<Label>();
        if (label is { enabled: true } && label.text.Length > 0)
            DrawLabel(label, rect, scale, alpha);
    }

    /// <summary>
    /// The button whose face this image is: its own, or its parent's when the parent has no image
    /// (a board tile's face is a child of the object that catches the tap).
    /// </summary>
    private static Button? FaceOf(GameObject obj)
    {
        if (obj.GetComponent<Button>() is { } own)
            return own;
        return obj.parent is { } parent && parent.GetComponent<GameImage>() is null ? parent.GetComponent<Button>() : null;
    }

    private static readonly GameColor HoverInk = Kelvanor.SceneContent.Theme.Ink;
    private static readonly GameColor HoverAccent = Kelvanor.SceneContent.Theme.Accent;

    /// <summary>
    /// A hovered or pressed button's fill: a light surface takes on the accent, a coloured fill
    /// deepens. Neither turns grey (which reads as switched off), and a deeper fill only raises the
    /// contrast of its light text.
    /// </summary>
    internal static GameColor Feedback(GameColor fill, bool pressed)
    {
        bool light = 0.2126f * fill.r + 0.7152f * fill.g + 0.0722f * fill.b > 0.6f;
        GameColor toward = light ? HoverAccent : HoverInk;
        float k = light ? (pressed ? 0.08f : 0.05f) : (pressed ? 0.28f : 0.12f);
        return new GameColor(fill.r + (toward.r - fill.r) * k, fill.g + (toward.g - fill.g) * k, fill.b + (toward.b - fill.b) * k, fill.a);
    }

    private void DrawImage(GameImage image, Rectangle rect, float scale, GameColor tint, float alpha)
    {
        float radius = image.cornerRadius * scale;
        if (image.shadowColor.a > 0)
        {
            float soft = MathF.Max(1f, image.shadowSoftness * scale);
            var shadowRect = new Rectangle(rect.X + image.shadowOffset.X * scale, rect.Y + image.shadowOffset.Y * scale, rect.Width, rect.Height);
            DrawRounded(shadowRect, radius + soft * 0.5f, soft, 0, ToRaylib(image.shadowColor, alpha), grow: soft);
        }

        RlColor color = ToRaylib(tint, alpha);
        if (color.A == 0)
            return;
        Texture2D? texture = image.sprite is null ? null : textures.Get(image.sprite);
        if (texture is not { } tex)
        {
            DrawRounded(rect, radius, 1f, 0, color, grow: 0);
            return;
        }

        Rectangle dest = image.preserveAspect ? Fit(rect, tex.Width, tex.Height) : rect;
        var source = new Rectangle(0, 0, tex.Width, tex.Height);
        if (radius <= 0.5f || !shapes.Valid)
        {
            Raylib.DrawTexturePro(tex, source, dest, Vector2.Zero, 0, color);
            return;
        }
        shapes.Draw(dest, radius, 1f, 0, () => Raylib.DrawTexturePro(tex, source, dest, Vector2.Zero, 0, color));
    }

    /// <summary>A solid rounded shape; <paramref name="grow"/> widens the quad for soft edges and outer rings.</summary>
    private void DrawRounded(Rectangle shape, float radius, float softness, float ring, RlColor color, float grow)
    {
        if (color.A == 0)
            return;
        if (!shapes.Valid || (radius <= 0.5f && softness <= 1f && ring <= 0))
        {
            if (ring > 0)
                Raylib.DrawRectangleLinesEx(Grow(shape, ring), ring, color);
            else
                Raylib.DrawRectangleRec(shape, color);
            return;
        }
        // The ring is measured outward from the shape's edge, so its quad grows by the ring width.
        Rectangle quad = Grow(shape, grow + softness);
        shapes.Draw(shape, radius, softness, ring, () => Raylib.DrawRectangleRec(quad, color));
    }

    private void DrawSlider(Slider slider, Rectangle rect, float alpha)
    {
        float radius = rect.Height / 2f;
        DrawRounded(rect, radius, 1f, 0, ToRaylib(slider.backgroundColor, alpha), 0);
        float fill = Math.Clamp(slider.normalizedValue, 0f, 1f);
        if (fill <= 0)
            return;
        var filled = new Rectangle(rect.X, rect.Y, MathF.Max(rect.Height, rect.Width * fill), rect.Height);
        DrawRounded(filled, radius, 1f, 0, ToRaylib(slider.fillColor, alpha), 0);
    }

    private void DrawLabel(Label label, Rectangle rect, float scale, float alpha)
    {
        float size = label.fontSize * scale;
        if (size < 1f)
            return;
        RlColor color = ToRaylib(label.color, alpha);
        if (color.A == 0)
            return;
        Font font = fonts.For(size);
        float spacing = 0f;
        float lineHeight = size * 1.15f;
        BreakLines(label.text, font, size, spacing, label.wrap ? rect.Width : float.PositiveInfinity);

        float total = lines.Count * lineHeight;
        float y = label.verticalAlignment switch
        {
            TextVAlign.Top => rect.Y,
            TextVAlign.Bottom => rect.Y + rect.Height - total,
            _ => rect.Y + (rect.Height - total) / 2f,
        };
        float top = y + (lineHeight - size) / 2f;
        foreach (string line in lines)
        {
            float width = Raylib.MeasureTextEx(font, line, size, spacing).X;
            float x = label.alignment switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Right => rect.X + rect.Width - width,
                _ => rect.X + (rect.Width - width) / 2f,
            };
            var at = new Vector2(MathF.Round(x), MathF.Round(top));
            Raylib.DrawTextEx(font, line, at, size, spacing, color);
            if (label.bold)
                Raylib.DrawTextEx(font, line, at + new Vector2(MathF.Max(1f, size / 28f), 0), size, spacing, color);
            top += lineHeight;
        }
    }

    /// <summary>Fills <see cref="lines"/>: each text line, broken greedily at spaces to fit <paramref name="maxWidth"/>.</summary>
    private void BreakLines(string text, Font font, float size, float spacing, float maxWidth)
    {
        lines.Clear();
        foreach (string paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (float.IsPositiveInfinity(maxWidth) || Raylib.MeasureTextEx(font, paragraph, size, spacing).X <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            lineBuilder.Clear();
            foreach (string word in paragraph.Split(' '))
            {
                if (lineBuilder.Length == 0)
                {
                    lineBuilder.Append(word);
                    continue;
                }
                string candidate = lineBuilder + " " + word;
                if (Raylib.MeasureTextEx(font, candidate, size, spacing).X <= maxWidth)
                {
                    lineBuilder.Append(' ').Append(word);
                    continue;
                }
                lines.Add(lineBuilder.ToString());
                lineBuilder.Clear().Append(word);
            }
            lines.Add(lineBuilder.ToString());
        }
    }

    private static Rectangle Grow(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    /// <summary>The largest rectangle of the picture's proportions centred in <paramref name="r"/>.</summary>
    internal static Rectangle Fit(Rectangle r, int width, int height)
    {
        if (width <= 0 || height <= 0)
            return r;
        float s = MathF.Min(r.Width / width, r.Height / height);
        float w = width * s, h = height * s;
        return new Rectangle(r.X + (r.Width - w) / 2f, r.Y + (r.Height - h) / 2f, w, h);
    }

    internal static RlColor ToRaylib(GameColor c, float alpha) => new(
        ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a * alpha));

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    public void Dispose()
    {
        textures.Dispose();
        shapes.Dispose();
    }
}
