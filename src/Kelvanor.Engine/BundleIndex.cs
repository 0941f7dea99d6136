using System.Buffers;
using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using Microsoft.Win32.SafeHandles;

namespace Kelvanor.Platform;

/// <summary>
/// Where each level asset of an add-on zip lies, read from its central directory once per file
/// (as long as the file keeps its length and time) and kept without per-entry objects, so that a
/// level of a pack of a thousand reads no more than that level's entries. Only names of the form
/// "Assets/Resources/level_L/text/n.txt" and "…/image/n.jpg" with n from 1 to
/// <see cref="MaxAssetNumber"/> are kept; the rest of the file is never looked at.
/// Read by hand because ZipArchive builds an object per entry at every open, which is what made
/// a level's cost grow with the pack; the entries themselves are still inflated by
/// System.IO.Compression.
/// </summary>
public sealed class BundleIndex
{
    public const int MaxAssetNumber = 35;

    private const uint EndSignature = 0x06054b50;
    private const uint Zip64EndSignature = 0x06064b50;
    private const uint Zip64LocatorSignature = 0x07064b50;
    private const uint CentralSignature = 0x02014b50;
    private const uint LocalSignature = 0x04034b50;
    private const int EndSize = 22;
    private const int CentralSize = 46;
    private const int LocalSize = 30;
    private const int MaxEndSearch = EndSize + ushort.MaxValue;

    private readonly Dictionary<long, Entry> entries;

    private BundleIndex(string path, long length, DateTime written, long directoryStart, Dictionary<long, Entry> entries)
    {
        Path = path;
        Length = length;
        Written = written;
        DirectoryStart = directoryStart;
        this.entries = entries;
    }

    public string Path { get; }

    public long Length { get; }

    public DateTime Written { get; }

    // Entry data must end before the central directory.
    private long DirectoryStart { get; }

    public int Count => entries.Count;

    private readonly record struct Entry(long LocalOffset, long Compressed, long Size, ushort Method, ushort Flags, ushort NameLength);

    // ---- the cache: one index per file, rebuilt when the file changes ----

    private static readonly Lock CacheLock = new();
    private static readonly List<BundleIndex> Cache = [];
    private const int CacheSize = 4;

    /// <summary>
    /// The index of the open file <paramref name="handle"/> at <paramref name="path"/>: the kept one
    /// while the file has the length and time it had, else read now. Throws
    /// <see cref="InvalidDataException"/> for a file that is not a readable zip.
    /// </summary>
    public static BundleIndex For(string path, SafeFileHandle handle, long length)
    {
        DateTime written = File.GetLastWriteTimeUtc(handle);
        string key = System.IO.Path.GetFullPath(path);
        lock (CacheLock)
        {
            int at = Cache.FindIndex(i => i.Path == key);
            if (at >= 0)
            {
                var kept = Cache[at];
                if (kept.Length == length && kept.Written == written) return kept;
                Cache.RemoveAt(at);
            }
        }
        var index = Read(key, handle, length, written);
        lock (CacheLock)
        {
            Cache.RemoveAll(i => i.Path == key);
            Cache.Insert(0, index);
            if (Cache.Count > CacheSize) Cache.RemoveAt(Cache.Count - 1);
        }
        return index;
    }

    /// <summary>Forgets the kept index of <paramref name="path"/>, for instance after the file was deleted.</summary>
    public static void Forget(string path)
    {
        string key = System.IO.Path.GetFullPath(path);
        lock (CacheLock) Cache.RemoveAll(i => i.Path == key);
    }

    // ---- names ----

    private static ReadOnlySpan<byte> Prefix => "Assets/Resources/level_"u8;

    private static long Key(int level, LevelAssetKind kind, int n) => ((long)level << 8) | ((long)kind << 7) | (uint)n;

    /// <summary>Parses a level asset name; false for any other name.</summary>
    public static bool TryParseName(ReadOnlySpan<byte> name, out int level, out LevelAssetKind kind, out int n)
    {
        level = 0;
        kind = LevelAssetKind.Text;
        n = 0;
        if (!name.StartsWith(Prefix)) return false;
        name = name[Prefix.Length..];
        if (!TakeNumber(ref name, int.MaxValue, out level)) return false;
        if (name.StartsWith("/text/"u8))
        {
            kind = LevelAssetKind.Text;
            name = name[6..];
        }
        else if (name.StartsWith("/image/"u8))
        {
            kind = LevelAssetKind.Picture;
            name = name[7..];
        }
        else
        {
            return false;
        }
        if (!TakeNumber(ref name, MaxAssetNumber, out n) || n < 1) return false;
        return name.SequenceEqual(kind == LevelAssetKind.Text ? ".txt"u8 : ".jpg"u8);
    }

    public static bool TryParseName(string name, out int level, out LevelAssetKind kind, out int n)
    {
        level = 0;
        kind = LevelAssetKind.Text;
        n = 0;
        if (name.Length > 64) return false;
        Span<byte> bytes = stackalloc byte[64];
        for (int i = 0; i < name.Length; i++)
        {
            if (name[i] > 0x7F) return false;
            bytes[i] = (byte)name[i];
        }
        return TryParseName(bytes[..name.Length], out level, out kind, out n);
    }

    // Plain decimal as the asset names are formatted: digits, no sign, no leading zero.
    private static bool TakeNumber(ref ReadOnlySpan<byte> text, int max, out int value)
    {
        value = 0;
        int i = 0;
        long v = 0;
        while (i < text.Length && text[i] >= '0' && text[i] <= '9')
        {
            v = (v * 10) + (text[i] - '0');
            if (v > max) return false;
            i++;
        }
        if (i == 0 || (i > 1 && text[0] == '0')) return false;
        value = (int)v;
        text = text[i..];
        return true;
    }

    public bool Contains(int level, LevelAssetKind kind, int n) => entries.ContainsKey(Key(level, kind, n));

    /// <summary>The declared (uncompressed) size of an asset, or -1 when the file holds none of that name.</summary>
    public long DeclaredSize(int level, LevelAssetKind kind, int n) =>
        entries.TryGetValue(Key(level, kind, n), out var e) ? e.Size : -1;

    /// <summary>
    /// A stream of the asset's data as the file stores it, decompressed, bounded to the bytes the
    /// entry occupies. Throws <see cref="InvalidDataException"/> when the entry's headers do not
    /// hold together.
    /// </summary>
    public Stream OpenEntry(SafeFileHandle handle, int level, LevelAssetKind kind, int n, ReadOnlySpan<byte> name)
    {
        var e = entries[Key(level, kind, n)];
        if ((e.Flags & 1) != 0) throw new InvalidDataException("the entry is encrypted");
        if (e.Method is not (0 or 8)) throw new InvalidDataException("compression method " + e.Method.ToString(CultureInfo.InvariantCulture) + " is not supported");
        Span<byte> local = stackalloc byte[LocalSize];
        if (e.LocalOffset + LocalSize > DirectoryStart || RandomAccess.Read(handle, local, e.LocalOffset) != LocalSize
            || BinaryPrimitives.ReadUInt32LittleEndian(local) != LocalSignature)
        {
            throw new InvalidDataException("no local header where the central directory points");
        }
        int nameLength = BinaryPrimitives.ReadUInt16LittleEndian(local[26..]);
        int extraLength = BinaryPrimitives.ReadUInt16LittleEndian(local[28..]);
        if (nameLength != e.NameLength) throw new InvalidDataException("the local header names another entry");
        Span<byte> localName = stackalloc byte[nameLength];
        if (RandomAccess.Read(handle, localName, e.LocalOffset + LocalSize) != nameLength || !localName.SequenceEqual(name))
        {
            throw new InvalidDataException("the local header names another entry");
        }
        long start = e.LocalOffset + LocalSize + nameLength + extraLength;
        if (start + e.Compressed > DirectoryStart) throw new InvalidDataException("the entry's data runs into the central directory");
        var window = new WindowStream(handle, start, e.Compressed);
        return e.Method == 0 ? window : new DeflateStream(window, CompressionMode.Decompress, leaveOpen: false);
    }

    // ---- reading the central directory ----

    private static BundleIndex Read(string path, SafeFileHandle handle, long length, DateTime written)
    {
        if (length < EndSize) throw new InvalidDataException("too short for a zip file");
        var (count, directorySize, directoryStart, endAt) = FindDirectory(handle, length);
        if (directoryStart < 0 || directorySize < 0 || directoryStart + directorySize > endAt)
            throw new InvalidDataException("the central directory lies outside the file");
        if (count > directorySize / CentralSize) throw new InvalidDataException("the central directory is too small for its entry count");

        // Sized once: a pack is almost all level assets, and rehashing a large table costs more than it saves.
        var entries = new Dictionary<long, Entry>((int)Math.Min(count, 1 << 20));
        // Room for the largest record: the fixed part and three fields of at most 64 KiB.
        byte[] buffer = ArrayPool<byte>.Shared.Rent(CentralSize + (3 * ushort.MaxValue));
        try
        {
            int filled = 0, at = 0;
            long next = directoryStart, end = directoryStart + directorySize;
            // Brings at least `need` bytes of the directory into the buffer from `at` on.
            bool Ensure(int need)
            {
                if (filled - at >= need) return true;
                Buffer.BlockCopy(buffer, at, buffer, 0, filled - at);
                filled -= at;
                at = 0;
                while (filled < need && next < end)
                {
                    int want = (int)Math.Min(buffer.Length - filled, end - next);
                    int got = RandomAccess.Read(handle, buffer.AsSpan(filled, want), next);
                    if (got <= 0) return false;
                    filled += got;
                    next += got;
                }
                return filled >= need;
            }

            for (long i = 0; i < count; i++)
            {
                if (!Ensure(CentralSize)) throw new InvalidDataException("the central directory ends early");
                var head = buffer.AsSpan(at, CentralSize);
                if (BinaryPrimitives.ReadUInt32LittleEndian(head) != CentralSignature) throw new InvalidDataException("a central directory record is damaged");
                ushort flags = BinaryPrimitives.ReadUInt16LittleEndian(head[8..]);
                ushort method = BinaryPrimitives.ReadUInt16LittleEndian(head[10..]);
                long compressed = BinaryPrimitives.ReadUInt32LittleEndian(head[20..]);
                long size = BinaryPrimitives.ReadUInt32LittleEndian(head[24..]);
                int nameLength = BinaryPrimitives.ReadUInt16LittleEndian(head[28..]);
                int extraLength = BinaryPrimitives.ReadUInt16LittleEndian(head[30..]);
                int commentLength = BinaryPrimitives.ReadUInt16LittleEndian(head[32..]);
                long offset = BinaryPrimitives.ReadUInt32LittleEndian(head[42..]);
                int record = CentralSize + nameLength + extraLength + commentLength;
                if (!Ensure(record)) throw new InvalidDataException("the central directory ends early");
                var name = buffer.AsSpan(at + CentralSize, nameLength);
                if (TryParseName(name, out int level, out var kind, out int n))
                {
                    if (compressed == uint.MaxValue || size == uint.MaxValue || offset == uint.MaxValue)
                        ReadZip64Sizes(buffer.AsSpan(at + CentralSize + nameLength, extraLength), ref size, ref compressed, ref offset);
                    if (offset < 0 || offset >= directoryStart || compressed < 0 || size < 0)
                        throw new InvalidDataException("an entry lies outside the file");
                    // The first of two entries of one name wins, as zip readers commonly do.
                    entries.TryAdd(Key(level, kind, n), new Entry(offset, compressed, size, method, flags, (ushort)nameLength));
                }
                at += record;
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
        return new BundleIndex(path, length, written, directoryStart, entries);
    }

    private static void ReadZip64Sizes(ReadOnlySpan<byte> extra, ref long size, ref long compressed, ref long offset)
    {
        while (extra.Length >= 4)
        {
            ushort id = BinaryPrimitives.ReadUInt16LittleEndian(extra);
            int length = BinaryPrimitives.ReadUInt16LittleEndian(extra[2..]);
            if (length > extra.Length - 4) break;
            var field = extra.Slice(4, length);
            if (id == 1)
            {
                // Only the values marked as too large in the fixed record are here, in this order.
                if (size == uint.MaxValue) size = Take(ref field);
                if (compressed == uint.MaxValue) compressed = Take(ref field);
                if (offset == uint.MaxValue) offset = Take(ref field);
                return;
            }
            extra = extra[(4 + length)..];
        }
        throw new InvalidDataException("an entry's 64-bit sizes are missing");

        static long Take(ref ReadOnlySpan<byte> field)
        {
            if (field.Length < 8) throw new InvalidDataException("an entry's 64-bit sizes are cut short");
            ulong v = BinaryPrimitives.ReadUInt64LittleEndian(field);
            field = field[8..];
            return v > long.MaxValue ? -1 : (long)v;
        }
    }

    private static (long Count, long Size, long Start, long EndAt) FindDirectory(SafeFileHandle handle, long length)
    {
        int tail = (int)Math.Min(length, MaxEndSearch);
        byte[] buffer = ArrayPool<byte>.Shared.Rent(tail);
        try
        {
            var span = buffer.AsSpan(0, tail);
            if (RandomAccess.Read(handle, span, length - tail) != tail) throw new InvalidDataException("the file ends early");
            for (int i = tail - EndSize; i >= 0; i--)
            {
                if (BinaryPrimitives.ReadUInt32LittleEndian(span[i..]) != EndSignature) continue;
                var end = span[i..];
                int comment = BinaryPrimitives.ReadUInt16LittleEndian(end[20..]);
                if (i + EndSize + comment > tail) continue;
                long endAt = length - tail + i;
                ushort disk = BinaryPrimitives.ReadUInt16LittleEndian(end[4..]);
                ushort directoryDisk = BinaryPrimitives.ReadUInt16LittleEndian(end[6..]);
                long onDisk = BinaryPrimitives.ReadUInt16LittleEndian(end[8..]);
                long count = BinaryPrimitives.ReadUInt16LittleEndian(end[10..]);
                long size = BinaryPrimitives.ReadUInt32LittleEndian(end[12..]);
                long start = BinaryPrimitives.ReadUInt32LittleEndian(end[16..]);
                if (count == ushort.MaxValue || size == uint.MaxValue || start == uint.MaxValue)
                    return FindZip64Directory(handle, endAt);
                if (disk != 0 || directoryDisk != 0 || onDisk != count) throw new InvalidDataException("a zip file split over several disks");
                return (count, size, start, endAt);
            }
            throw new InvalidDataException("no end of central directory record");
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private static (long Count, long Size, long Start, long EndAt) FindZip64Directory(SafeFileHandle handle, long endAt)
    {
        Span<byte> locator = stackalloc byte[20];
        if (endAt < 20 || RandomAccess.Read(handle, locator, endAt - 20) != 20
            || BinaryPrimitives.ReadUInt32LittleEndian(locator) != Zip64LocatorSignature)
        {
            throw new InvalidDataException("the 64-bit end of central directory is missing");
        }
        ulong at = BinaryPrimitives.ReadUInt64LittleEndian(locator[8..]);
        Span<byte> end = stackalloc byte[56];
        if (at > (ulong)(endAt - 20 - 56) || RandomAccess.Read(handle, end, (long)at) != 56
            || BinaryPrimitives.ReadUInt32LittleEndian(end) != Zip64EndSignature)
        {
            throw new InvalidDataException("the 64-bit end of central directory is damaged");
        }
        ulong count = BinaryPrimitives.ReadUInt64LittleEndian(end[32..]);
        ulong size = BinaryPrimitives.ReadUInt64LittleEndian(end[40..]);
        ulong start = BinaryPrimitives.ReadUInt64LittleEndian(end[48..]);
        if (count > int.MaxValue || size > (ulong)endAt || start > (ulong)endAt) throw new InvalidDataException("the 64-bit end of central directory is damaged");
        return ((long)count, (long)size, (long)start, (long)at);
    }

    /// <summary>Reads a fixed stretch of an open file, and nothing past it.</summary>
    private sealed class WindowStream(SafeFileHandle handle, long start, long length) : Stream
    {
        private long position;

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => length;

        public override long Position
        {
            get => position;
            set => throw new NotSupportedException();
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            long left = length - position;
            if (left <= 0 || buffer.IsEmpty) return 0;
            if (buffer.Length > left) buffer = buffer[..(int)left];
            int got = RandomAccess.Read(handle, buffer, start + position);
            if (got <= 0) throw new InvalidDataException("the file ends inside an entry");
            position += got;
            return got;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
