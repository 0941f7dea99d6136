using System.Globalization;

namespace Kelvanor.Desktop;

/// <summary>
/// One running game per data folder. Two games on one folder overwrite each other's saves (the
/// last writer wins) and share one partial download. The lock is the operating system's on an
/// open file ("kelvanor.lock", FileShare.None: flock on Unix, a sharing lock on Windows), held
/// for the life of the process; it goes with the process however that ends, so a crash never
/// leaves a lock behind. The file itself stays and means nothing while no process holds it.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "kelvanor.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>The lock of <paramref name="folder"/>; null when another process holds it (<paramref name="held"/>) or it cannot be taken (<paramref name="error"/>).</summary>
    public static DataFolderLock? TryTake(string folder, out bool held, out string? error)
    {
        held = false;
        error = null;
        string path = Path.Combine(folder, FileName);
        FileStream? stream = null;
        try
        {
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            // Who holds it, for a maintainer who finds the file; nothing reads it.
            stream.SetLength(0);
            stream.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            stream.Flush();
            return new DataFolderLock(stream);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            stream?.Dispose();
            held = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stream?.Dispose();
            error = e.Message;
            return null;
        }
    }

    // EWOULDBLOCK from flock (Linux 11, macOS 35); a sharing or lock violation on Windows.
    private static bool IsHeldElsewhere(IOException e) =>
        e.GetType() == typeof(IOException) && e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose() => stream.Dispose();
}
