using System.Buffers;
using System.Globalization;
using Kelvanor.Nrbf;
using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>
/// The save file on disk: bounded reads, atomic writes, and moving an unreadable file aside.
/// Nothing here throws; each operation reports what happened and why.
/// </summary>
public static class SaveFile
{
    /// <summary>A save is a few kilobytes; anything past this is not one and is not read into memory.</summary>
    public const long MaxBytes = 16 * 1024 * 1024;

    public static byte[] Encode(SavesValuesData data) => SaveNrbfWriter.Encode(data);

    public static void Encode(SavesValuesData data, Stream stream) => SaveNrbfWriter.Write(data, stream);

    /// <summary>Decodes a save's bytes; on failure <paramref name="error"/> says what is wrong.</summary>
    public static bool TryDecode(byte[] bytes, out SavesValuesData? data, out string? error) =>
        TryDecode(bytes, bytes.Length, out data, out error);

    /// <summary>As above, for the first <paramref name="length"/> bytes of <paramref name="bytes"/>.</summary>
    /// <remarks>
    /// A file in exactly the layout this game writes is read directly; any other (older versions,
    /// the reference serializer, damage) goes through the general MS-NRBF decoder.
    /// </remarks>
    public static bool TryDecode(byte[] bytes, int length, out SavesValuesData? data, out string? error)
    {
        data = SaveFastReader.TryRead(bytes.AsSpan(0, length));
        if (data is not null)
        {
            error = null;
            return true;
        }
        try
        {
            data = SaveNrbfReader.Decode(bytes, length);
            error = null;
            return true;
        }
        catch (SaveFormatException e)
        {
            data = null;
            error = e.Message;
            return false;
        }
    }

    /// <summary>Reads and decodes the file. Does not touch it; see <see cref="MoveAside"/>.</summary>
    public static SaveReadOutcome Read(string path, out SavesValuesData? data, out string? error)
    {
        data = null;
        byte[] bytes;
        int length;
        try
        {
            // A FIFO would block the read until a writer came, a device might never end it, and a
            // folder can never be replaced by a write: none of them is a save, so each is kept aside.
            switch (FileKinds.Of(path, followLinks: true))
            {
                case FileKind.Missing when !Present(path):
                    error = "no save file at " + path;
                    return SaveReadOutcome.Missing;
                case FileKind.Missing:
                    error = "save file " + path + " is a link to nothing";
                    return SaveReadOutcome.Undecodable;
                case FileKind.Directory:
                    error = "save file " + path + " is a folder, not a file";
                    return SaveReadOutcome.Undecodable;
                case FileKind.Special:
                    error = "save file " + path + " is not a regular file (a FIFO, socket or device)";
                    return SaveReadOutcome.Undecodable;
            }
            // Unbuffered: the file is read whole, in one call, into a pooled array.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
            if (stream.Length > MaxBytes)
            {
                error = "save file " + path + " is " + stream.Length.ToString(CultureInfo.InvariantCulture)
                    + " bytes, larger than a save can be";
                return SaveReadOutcome.Undecodable;
            }
            // Pooled: a played save is larger than the runtime's large-object threshold, and the
            // game re-reads it for every change.
            length = (int)stream.Length;
            bytes = ArrayPool<byte>.Shared.Rent(length);
            try
            {
                stream.ReadExactly(bytes, 0, length);
            }
            catch
            {
                ArrayPool<byte>.Shared.Return(bytes);
                throw;
            }
        }
        catch (Exception e)
        {
            error = "save file " + path + " could not be read: " + e.Message;
            return SaveReadOutcome.ReadFailed;
        }
        try
        {
            if (!TryDecode(bytes, length, out data, out var why))
            {
                error = "save file " + path + " is not a save: " + why;
                return SaveReadOutcome.Undecodable;
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
        error = null;
        return SaveReadOutcome.Loaded;
    }

    /// <summary>Whether anything at all is at the path: a file, a folder, a FIFO or a link, even a broken one.</summary>
    public static bool Present(string path) => FileKinds.Of(path) != FileKind.Missing;

    /// <summary>
    /// Writes the save so that the path holds either the old file or the whole new one, never a part:
    /// the bytes go to a temporary file in the same folder, reach the disk, and replace the save in one rename.
    /// </summary>
    public static bool TryWrite(string path, SavesValuesData data, out string? error) =>
        // Encoded straight into the file: no copy of the whole save on the way.
        TryWriteAtomic(path, stream => Encode(data, stream), "save file", out error);

    /// <summary>
    /// Writes <paramref name="bytes"/> so that the path holds either the old file or the whole new one.
    /// <paramref name="what"/> names the file in the error ("statistics file").
    /// </summary>
    public static bool TryWriteAtomic(string path, byte[] bytes, string what, out string? error) =>
        TryWriteAtomic(path, stream => stream.Write(bytes), what, out error);

    /// <summary>
    /// Writes what <paramref name="write"/> puts into the stream so that the path holds either the old
    /// file or the whole new one: a temporary file in the same folder, flushed to the disk, then one
    /// rename over the file. <paramref name="what"/> names the file in the error ("save file").
    /// </summary>
    public static bool TryWriteAtomic(string path, Action<Stream> write, string what, out string? error)
    {
        string? temp = null;
        try
        {
            string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
            Directory.CreateDirectory(folder);
            temp = Path.Combine(folder, Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N") + ".tmp");
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(temp);
            File.Move(temp, path, overwrite: true);
            error = null;
            return true;
        }
        catch (Exception e)
        {
            error = what + " " + path + " could not be written: " + e.Message;
            if (temp is not null)
            {
                try
                {
                    File.Delete(temp);
                }
                catch (Exception)
                {
                    // Best effort: a stray temporary file harms nothing, the file itself is whole.
                }
            }
            return false;
        }
    }

    /// <summary>
    /// Renames an unreadable save to "&lt;name&gt;.corrupt-&lt;UTC time&gt;" beside it, so that whatever it
    /// held survives the next write. Returns the new path, or null when it could not be moved.
    /// </summary>
    public static string? MoveAside(string path, out string? error)
    {
        try
        {
            string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
            string target = path + ".corrupt-" + stamp;
            for (int n = 1; File.Exists(target) || Directory.Exists(target); n++)
            {
                target = path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
            }
            if (FileKinds.Of(path) == FileKind.Directory)
                Directory.Move(path, target);
            else
                File.Move(path, target, overwrite: false);
            error = null;
            return target;
        }
        catch (Exception e)
        {
            error = "unreadable save file " + path + " could not be moved aside: " + e.Message;
            return null;
        }
    }

    // Lets tests fail a write between the temporary file and the rename; per world, so only that test's writes fail.
    internal static Action<string>? BeforeReplace { get => beforeReplace.Value; set => beforeReplace.Value = value; }

    private static readonly WorldValue<Action<string>?> beforeReplace = new(() => null);
}
