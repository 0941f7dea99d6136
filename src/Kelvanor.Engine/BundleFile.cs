using System.Globalization;
using System.IO.Compression;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Kelvanor.Platform;

/// <summary>
/// An add-on file: a zip of named assets, read in place and never extracted. Open it, test for
/// names, load texts or pictures, and release it within one operation. Every failure is logged and
/// gives null; a file that turns out damaged while reading gives nothing more.
/// </summary>
public sealed class BundleFile : IDisposable
{
    private readonly string path;
    private readonly BundleLimits limits;
    private ZipArchive? archive;
    private readonly BundleIndex? index;
    private SafeFileHandle? handle;
    private long bytesRead;

    private BundleFile(string path, ZipArchive archive, BundleLimits limits)
    {
        this.path = path;
        this.archive = archive;
        this.limits = limits;
    }

    private BundleFile(string path, BundleIndex index, SafeFileHandle handle, BundleLimits limits)
    {
        this.path = path;
        this.index = index;
        this.handle = handle;
        this.limits = limits;
    }

    /// <summary>
    /// The bundle at <paramref name="path"/> for reading level assets, or null (logged) as
    /// <see cref="Open"/>. It knows only the level asset names ("Assets/Resources/level_L/text/n.txt",
    /// "…/image/n.jpg"), found through an index of the file that is read once and kept while the
    /// file is unchanged, so a level costs the same in a pack of three levels or of a thousand.
    /// </summary>
    public static BundleFile? OpenLevels(string path, BundleLimits? limits = null)
    {
        limits ??= BundleLimits.Default;
        SafeFileHandle? handle = null;
        try
        {
            handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            long length = RandomAccess.GetLength(handle);
            if (length > limits.MaxFileBytes)
            {
                GameLog.Error("add-on file " + path + " is " + Mib(length) + ", more than the " + Mib(limits.MaxFileBytes) + " allowed");
                handle.Dispose();
                return null;
            }
            return new BundleFile(path, BundleIndex.For(path, handle, length), handle, limits);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            handle?.Dispose();
            LogOpenFailure(path, e);
            return null;
        }
    }

    /// <summary>The bundle at <paramref name="path"/>, or null (logged) when it is missing, too large or not a zip.</summary>
    public static BundleFile? Open(string path, BundleLimits? limits = null)
    {
        limits ??= BundleLimits.Default;
        FileStream? stream = null;
        try
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > limits.MaxFileBytes)
            {
                GameLog.Error("add-on file " + path + " is " + Mib(stream.Length) + ", more than the " + Mib(limits.MaxFileBytes) + " allowed");
                stream.Dispose();
                return null;
            }
            // Reads the central directory now, so a truncated or foreign file fails here.
            var zip = new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen: false);
            return new BundleFile(path, zip, limits);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stream?.Dispose();
            LogOpenFailure(path, e);
            return null;
        }
    }

    private static void LogOpenFailure(string path, Exception e)
    {
        string why = e is FileNotFoundException or DirectoryNotFoundException ? "is missing"
            : e is InvalidDataException ? "is not a readable zip file (damaged or truncated)"
            : "cannot be opened";
        GameLog.Error("add-on file " + path + " " + why + ": " + e.Message);
    }

    public bool Contains(string assetName) => DeclaredLength(assetName) >= 0;

    // The asset's declared length, or -1 when the file (still open) holds no asset of that name.
    private long DeclaredLength(string assetName)
    {
        if (index is not null)
        {
            return handle is not null && BundleIndex.TryParseName(assetName, out int level, out var kind, out int n)
                ? index.DeclaredSize(level, kind, n)
                : -1;
        }
        return archive?.GetEntry(assetName)?.Length ?? -1;
    }

    private Stream OpenAsset(string assetName)
    {
        if (index is null) return archive!.GetEntry(assetName)!.Open();
        if (!BundleIndex.TryParseName(assetName, out int level, out var kind, out int n)) throw new InvalidDataException("not a level asset name");
        // Level asset names are ASCII, so the name's bytes are its characters.
        Span<byte> name = stackalloc byte[assetName.Length];
        for (int i = 0; i < name.Length; i++) name[i] = (byte)assetName[i];
        return index.OpenEntry(handle!, level, kind, n, name);
    }

    /// <summary>The asset's bytes, or null (logged) when it is missing, oversized or damaged.</summary>
    public byte[]? LoadBytes(string assetName)
    {
        long declared = DeclaredLength(assetName);
        if (declared < 0)
        {
            GameLog.Error("add-on file " + path + " holds no asset " + assetName);
            return null;
        }
        if (declared > limits.MaxEntryBytes)
        {
            return Refuse(assetName + " declares " + Mib(declared) + ", more than the " + Mib(limits.MaxEntryBytes) + " allowed for one asset");
        }
        if (bytesRead + declared > limits.MaxTotalBytes)
        {
            return Refuse(assetName + " would take the assets read from this file past " + Mib(limits.MaxTotalBytes));
        }
        try
        {
            using var input = OpenAsset(assetName);
            // The declared length may lie: fill exactly that many bytes, then make sure nothing follows.
            var bytes = new byte[declared];
            int total = 0;
            while (total < bytes.Length)
            {
                int n = input.Read(bytes, total, bytes.Length - total);
                if (n == 0) break;
                total += n;
            }
            if (total != bytes.Length)
            {
                return Refuse(assetName + " holds " + total.ToString(CultureInfo.InvariantCulture) + " bytes but declares " + declared.ToString(CultureInfo.InvariantCulture));
            }
            Span<byte> probe = stackalloc byte[1];
            if (input.Read(probe) != 0)
            {
                return Refuse(assetName + " holds more than the " + declared.ToString(CultureInfo.InvariantCulture) + " bytes it declares");
            }
            bytesRead += total;
            return bytes;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or NotSupportedException or UnauthorizedAccessException)
        {
            return Refuse(assetName + " cannot be read (damaged): " + e.Message);
        }
    }

    /// <summary>The asset as UTF-8 text (a leading byte-order mark dropped), or null (logged).</summary>
    public string? LoadText(string assetName)
    {
        var bytes = LoadBytes(assetName);
        if (bytes is null) return null;
        var span = bytes.AsSpan();
        if (span.StartsWith(Utf8Bom)) span = span[Utf8Bom.Length..];
        return Encoding.UTF8.GetString(span);
    }

    /// <summary>The asset as a picture for the renderer, or null (logged).</summary>
    public Sprite? LoadPicture(string assetName)
    {
        var bytes = LoadBytes(assetName);
        return bytes is null ? null : Sprite.FromBytes(bytes, assetName);
    }

    /// <summary>Releases the file; what was loaded stays usable.</summary>
    public void Unload()
    {
        archive?.Dispose();
        archive = null;
        handle?.Dispose();
        handle = null;
    }

    public void Dispose() => Unload();

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    // A damaged or oversized asset means the file cannot be trusted: release it so nothing more is
    // read, and forget its index, so the next opening looks at the file afresh.
    private byte[]? Refuse(string why)
    {
        GameLog.Error("add-on file " + path + ": " + why);
        Unload();
        if (index is not null) BundleIndex.Forget(path);
        return null;
    }

    private static string Mib(long bytes) =>
        bytes >= BundleLimits.MiB
            ? (bytes / (double)BundleLimits.MiB).ToString("0.#", CultureInfo.InvariantCulture) + " MiB"
            : bytes.ToString(CultureInfo.InvariantCulture) + " bytes";
}
