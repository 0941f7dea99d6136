using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace Kelvanor.Nrbf;

/// <summary>
/// A growing little-endian byte buffer on pooled arrays: the writer encodes a whole save into it
/// and hands it on in one piece. Strings are written as MS-NRBF length-prefixed strings: UTF-8
/// behind a 7-bit-encoded byte count, unpaired surrogates replaced as the reference writer does.
/// </summary>
internal sealed class NrbfBuffer : IDisposable
{
    private byte[] bytes;
    private int length;

    public NrbfBuffer(int capacity) => bytes = ArrayPool<byte>.Shared.Rent(capacity);

    public ReadOnlySpan<byte> Written => bytes.AsSpan(0, length);

    public void Byte(byte value)
    {
        Ensure(1);
        bytes[length++] = value;
    }

    public void Bool(bool value) => Byte(value ? (byte)1 : (byte)0);

    public void Int(int value)
    {
        Ensure(4);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(length), value);
        length += 4;
    }

    public void Ints(ReadOnlySpan<int> values)
    {
        Ensure(values.Length * 4);
        var target = bytes.AsSpan(length, values.Length * 4);
        if (BitConverter.IsLittleEndian)
        {
            System.Runtime.InteropServices.MemoryMarshal.AsBytes(values).CopyTo(target);
        }
        else
        {
            for (int i = 0; i < values.Length; i++)
            {
                BinaryPrimitives.WriteInt32LittleEndian(target[(i * 4)..], values[i]);
            }
        }
        length += values.Length * 4;
    }

    public void Zeros(int count)
    {
        Ensure(count);
        bytes.AsSpan(length, count).Clear();
        length += count;
    }

    public void Raw(ReadOnlySpan<byte> values)
    {
        Ensure(values.Length);
        values.CopyTo(bytes.AsSpan(length));
        length += values.Length;
    }

    public void String(string value)
    {
        // One pass: encode behind room for the longest possible prefix, then close the gap if the
        // real count needs fewer prefix bytes (rare: only when most characters take several bytes).
        int most = Encoding.UTF8.GetMaxByteCount(value.Length);
        int room = PrefixSize(most);
        Ensure(room + most);
        int size = Encoding.UTF8.GetBytes(value, bytes.AsSpan(length + room));
        int prefix = PrefixSize(size);
        if (prefix != room)
        {
            bytes.AsSpan(length + room, size).CopyTo(bytes.AsSpan(length + prefix));
        }
        for (uint rest = (uint)size; ; rest >>= 7)
        {
            if (rest < 0x80)
            {
                bytes[length++] = (byte)rest;
                break;
            }
            bytes[length++] = (byte)(rest | 0x80);
        }
        length += size;
    }

    private static int PrefixSize(int count) => count < 1 << 7 ? 1 : count < 1 << 14 ? 2 : count < 1 << 21 ? 3 : count < 1 << 28 ? 4 : 5;

    private void Ensure(int more)
    {
        if (bytes.Length - length >= more)
        {
            return;
        }
        var larger = ArrayPool<byte>.Shared.Rent(Math.Max(bytes.Length * 2, length + more));
        bytes.AsSpan(0, length).CopyTo(larger);
        ArrayPool<byte>.Shared.Return(bytes);
        bytes = larger;
    }

    public void Dispose()
    {
        ArrayPool<byte>.Shared.Return(bytes);
        bytes = [];
        length = 0;
    }
}
