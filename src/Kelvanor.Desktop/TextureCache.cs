using Kelvanor.Platform;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Kelvanor.Desktop;

/// <summary>
/// Decodes each picture once and keeps its texture for the life of the window. The texture sits
/// in the picture's own renderer slot, so looking it up costs nothing; the list here frees them.
/// A picture that cannot be decoded is remembered as failed and logged once.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private sealed record Entry(Texture2D Texture, bool Ok);

    private readonly List<Texture2D> loaded = [];

    public int Count => loaded.Count;

    /// <summary>The texture of <paramref name="sprite"/>, or null when it cannot be decoded.</summary>
    public Texture2D? Get(Sprite sprite)
    {
        if (sprite.RendererCache is Entry cached)
            return cached.Ok ? cached.Texture : null;
        var entry = Load(sprite);
        sprite.RendererCache = entry;
        if (!entry.Ok)
            return null;
        loaded.Add(entry.Texture);
        return entry.Texture;
    }

    private static Entry Load(Sprite sprite)
    {
        if (Decode(sprite) is not { } image)
            return new Entry(default, false);
        Texture2D texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new Entry(texture, texture.Id != 0);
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
        foreach (Texture2D t in loaded)
            Raylib.UnloadTexture(t);
        loaded.Clear();
    }
}
