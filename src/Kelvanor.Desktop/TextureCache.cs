using Kelvanor.Platform;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Kelvanor.Desktop;

/// <summary>
/// Decodes each picture once and keeps its texture while it is in use. The texture sits in the
/// picture's own renderer slot, so looking it up costs nothing. Every level brings new pictures,
/// so textures whose picture is gone, or that have not been drawn for a while once many are
/// held, are freed (a picture drawn again is decoded again). A picture that cannot be decoded is
/// remembered as failed and logged once.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    /// <summary>Textures kept even when unused: two levels' worth of pictures.</summary>
    private const int Keep = 48;

    /// <summary>Frames a texture may go undrawn before it may be freed.</summary>
    private const long IdleFrames = 600;

    private sealed class Entry(Texture2D texture, bool ok, Sprite? owner)
    {
        public Texture2D Texture { get; } = texture;
        public bool Ok { get; } = ok;
        public WeakReference<Sprite>? Owner { get; } = owner is null ? null : new(owner);
        public long LastDrawn { get; set; }
    }

    private readonly List<Entry> loaded = [];
    private long frame;

    public int Count => loaded.Count;

    /// <summary>The texture of <paramref name="sprite"/>, or null when it cannot be decoded.</summary>
    public Texture2D? Get(Sprite sprite)
    {
        if (sprite.RendererCache is not Entry entry)
        {
            entry = Load(sprite);
            sprite.RendererCache = entry;
            if (entry.Ok)
                loaded.Add(entry);
        }
        entry.LastDrawn = frame;
        return entry.Ok ? entry.Texture : null;
    }

    /// <summary>Called after each drawn frame; now and then frees textures nobody draws.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0)
            return;
        for (int i = loaded.Count - 1; i >= 0; i--)
        {
            Entry e = loaded[i];
            bool alive = e.Owner is not null && e.Owner.TryGetTarget(out _);
            if (alive && (loaded.Count <= Keep || frame - e.LastDrawn < IdleFrames))
                continue;
            if (e.Owner is not null && e.Owner.TryGetTarget(out Sprite? sprite) && sprite.RendererCache == e)
                sprite.RendererCache = null;
            Raylib.UnloadTexture(e.Texture);
            loaded.RemoveAt(i);
        }
    }

    private static Entry Load(Sprite sprite)
    {
        if (Decode(sprite) is not { } image)
            return new Entry(default, false, null);
        // Pictures are drawn at a fifth of their size or less; bilinear sampling alone skips most
        // of their pixels and leaves them jagged. Mipmaps average them first; made on the CPU,
        // they cost a fraction of what the driver's own generation costs under a software renderer.
        Raylib.ImageMipmaps(ref image);
        Texture2D texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return new Entry(texture, texture.Id != 0, sprite);
    }

    /// <summary>The picture's pixels (from its bytes, else its file); null, logged, when there are none.</summary>
    internal static Image? Decode(Sprite sprite)
    {
        Image image;
        if (sprite.bytes is { Length: > 0 } bytes)
        {
            image = Raylib.LoadImageFromMemory(FileType(bytes), bytes);
        }
        else if (sprite.path is { } path && File.Exists(path))
        {
            image = Raylib.LoadImage(path);
        }
        else
        {
            GameLog.Error($"picture '{sprite.name}' has no data ({sprite.path ?? "no path"})");
            return null;
        }
        if (!Raylib.IsImageValid(image))
        {
            GameLog.Error($"picture '{sprite.name}' could not be decoded");
            return null;
        }
        return image;
    }

    /// <summary>The image as PNG file bytes (pictures made in code, such as the demo's).</summary>
    internal static unsafe byte[] EncodePng(Image image)
    {
        int size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8)
            data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        if (data == null)
            return [];
        byte[] bytes = new ReadOnlySpan<byte>(data, size).ToArray();
        Raylib.MemFree(data);
        return bytes;
    }

    /// <summary>Raylib picks the decoder by extension; the bytes tell which one it is.</summary>
    internal static string FileType(byte[] bytes) =>
        bytes.Length >= 8 && bytes[0] == 0x89 && bytes[1] == (byte)'P' && bytes[2] == (byte)'N' && bytes[3] == (byte)'G' ? ".png"
        : bytes.Length >= 3 && bytes[0] == 0xFF && bytes[1] == 0xD8 && bytes[2] == 0xFF ? ".jpg"
        : bytes.Length >= 2 && bytes[0] == (byte)'B' && bytes[1] == (byte)'M' ? ".bmp"
        : ".png";

    public void Dispose()
    {
        foreach (Entry e in loaded)
            Raylib.UnloadTexture(e.Texture);
        loaded.Clear();
    }
}
