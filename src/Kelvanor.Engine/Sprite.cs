namespace Kelvanor.Platform;

/// <summary>A picture for the desktop to decode and draw: from a file or from JPEG/PNG bytes. Shared, never changed.</summary>
public sealed class Sprite
{
    private Sprite(string name, string? path, byte[]? bytes)
    {
        this.name = name;
        this.path = path;
        this.bytes = bytes;
    }

    public string name { get; }

    public string? path { get; }

    public byte[]? bytes { get; }

    /// <summary>Slot for the renderer's decoded texture, so each picture is decoded once.</summary>
    public object? RendererCache { get; set; }

    public static Sprite FromFile(string path) => new(System.IO.Path.GetFileNameWithoutExtension(path), path, null);

    public static Sprite FromBytes(byte[] bytes, string name = "") => new(name, null, bytes);

    public override string ToString() => name;
}
