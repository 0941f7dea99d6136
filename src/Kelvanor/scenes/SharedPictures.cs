using System.Collections.Concurrent;
using Kelvanor.Platform;

namespace Kelvanor.SceneContent;

/// <summary>
/// One picture object per file for the menus' fixed pictures. The renderer keeps a decoded
/// texture with its picture object, so a screen that opens again draws at once instead of
/// decoding its pictures anew.
/// </summary>
public static class SharedPictures
{
    private static readonly ConcurrentDictionary<string, Sprite> byPath = new(StringComparer.Ordinal);

    public static Sprite FromFile(string path) => byPath.GetOrAdd(path, Sprite.FromFile);

    public static Sprite Share(Sprite picture) => picture.path is { } path ? byPath.GetOrAdd(path, picture) : picture;
}
