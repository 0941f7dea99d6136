using System.Globalization;
using System.Text;

namespace Kelvanor.Platform;

/// <summary>
/// Appends each line to a file as "yyyy-MM-dd HH:mm:ss.fff LEVEL message" (UTC), flushed at once so
/// a crash loses nothing. A file that cannot be written turns the log off rather than failing the game.
/// The file is capped: past <see cref="MaxBytes"/> it becomes "NAME.1" (one old file is kept) and a
/// new one begins. A line repeated in a row (a move logged every frame) is written once, and the
/// repeats as one count line when another line comes or the log closes.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    /// <summary>About 10,000 lines: days of ordinary play, and small enough to attach to a report.</summary>
    public const long DefaultMaxBytes = 1_000_000;

    private static readonly UTF8Encoding Utf8 = new(false);

    private readonly object gate = new();
    private StreamWriter? writer;
    private long bytes;
    private LogLevel lastLevel;
    private string? lastMessage;
    private long repeats;

    public FileLog(string path, long maxBytes = DefaultMaxBytes)
    {
        Path = path;
        MaxBytes = maxBytes;
        try
        {
            var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            writer = null;
            Console.Error.WriteLine($"log file {path} cannot be opened: {e.Message}");
        }
    }

    public string Path { get; }

    public long MaxBytes { get; }

    /// <summary>The one older file kept beside the log.</summary>
    public string OldPath => Path + ".1";

    private void Open()
    {
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        bytes = stream.Length;
        writer = new StreamWriter(stream, Utf8) { AutoFlush = true };
    }

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (writer == null) return;
            if (level == lastLevel && message == lastMessage)
            {
                repeats++;
                return;
            }
            DateTime now = DateTime.UtcNow;
            WriteRepeats(now);
            WriteLine(Format(now, level, message));
            lastLevel = level;
            lastMessage = message;
        }
    }

    private void WriteRepeats(DateTime now)
    {
        if (repeats == 0) return;
        string count = repeats.ToString(CultureInfo.InvariantCulture);
        repeats = 0;
        WriteLine(Format(now, lastLevel, "(the line above " + count + (count == "1" ? " more time)" : " more times)")));
    }

    private void WriteLine(string line)
    {
        if (writer == null) return;
        try
        {
            int size = Utf8.GetByteCount(line) + 1;
            if (bytes > 0 && bytes + size > MaxBytes) Rotate();
            if (writer == null) return;
            writer.Write(line);
            writer.Write('\n');
            bytes += size;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            writer = null;
        }
    }

    /// <summary>The full file becomes the old one (replacing the previous old one); writing goes on in a new file.</summary>
    private void Rotate()
    {
        writer?.Dispose();
        writer = null;
        try
        {
            File.Move(Path, OldPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another program holds the file (a viewer on Windows): start it afresh instead.
            File.WriteAllBytes(Path, []);
        }
        Open();
    }

    internal static string Format(DateTime when, LogLevel level, string message) =>
        when.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " "
        + (level switch { LogLevel.Error => "ERROR", LogLevel.Debug => "DEBUG", _ => "INFO" }) + " " + message;

    public void Dispose()
    {
        lock (gate)
        {
            WriteRepeats(DateTime.UtcNow);
            writer?.Dispose();
            writer = null;
        }
    }
}
