using System.Buffers.Binary;

namespace Kelvanor.Tools.Content;

/// <summary>
/// Walks a JPEG's marker structure far enough to trust that a decoder will take it: start of
/// image, well-formed segments, quantisation and Huffman tables (or a progressive or arithmetic
/// frame that brings its own), a frame header with a real size and 1, 3 or 4 components, a scan,
/// and an end of image after the entropy-coded data.
/// </summary>
public static class JpegCheck
{
    /// <summary>Null when the bytes are a sound JPEG, else why not.</summary>
    public static string? Problem(ReadOnlySpan<byte> data)
    {
        if (data.Length < 4 || data[0] != 0xFF || data[1] != 0xD8) return "does not start as a JPEG (no SOI marker)";
        int pos = 2;
        bool frame = false, quant = false, huffman = false, scan = false;
        while (pos < data.Length)
        {
            if (data[pos] != 0xFF) return "broken marker structure at byte " + pos;
            while (pos < data.Length && data[pos] == 0xFF) pos++;
            if (pos >= data.Length) return "ends inside a marker";
            byte marker = data[pos++];
            if (marker == 0xD9)
            {
                if (!frame) return "has no frame header (SOF)";
                if (!scan) return "has no image data (SOS)";
                if (!quant) return "has no quantisation table (DQT)";
                return null;
            }
            if (marker is >= 0xD0 and <= 0xD7 or 0x01) continue;
            if (pos + 2 > data.Length) return "ends inside a segment header";
            int length = BinaryPrimitives.ReadUInt16BigEndian(data[pos..]);
            if (length < 2 || pos + length > data.Length) return "is cut short (segment FF" + marker.ToString("X2", System.Globalization.CultureInfo.InvariantCulture) + " runs past the end)";
            var segment = data.Slice(pos + 2, length - 2);
            switch (marker)
            {
                case 0xDB:
                    quant = true;
                    break;
                case 0xC4:
                    huffman = true;
                    break;
                case >= 0xC0 and <= 0xCF when marker is not (0xC4 or 0xC8 or 0xCC):
                    if (segment.Length < 6) return "has a short frame header";
                    int height = BinaryPrimitives.ReadUInt16BigEndian(segment[1..]);
                    int width = BinaryPrimitives.ReadUInt16BigEndian(segment[3..]);
                    int components = segment[5];
                    if (width == 0 || height == 0) return "has a frame of size " + width + "x" + height;
                    if (components is not (1 or 3 or 4) || segment.Length < 6 + 3 * components) return "has a frame with " + components + " components";
                    // Arithmetic coding needs no Huffman tables.
                    if (marker >= 0xC9) huffman = true;
                    frame = true;
                    break;
                case 0xDA:
                    if (!frame) return "has image data before its frame header";
                    if (!huffman) return "has no Huffman table (DHT)";
                    scan = true;
                    pos += length;
                    // Entropy-coded data: FF 00 is a stuffed byte, FF D0..D7 a restart; anything else is the next marker.
                    while (pos < data.Length)
                    {
                        if (data[pos] == 0xFF && pos + 1 < data.Length && data[pos + 1] != 0x00 && data[pos + 1] is not (>= 0xD0 and <= 0xD7) && data[pos + 1] != 0xFF)
                            break;
                        pos++;
                    }
                    if (pos >= data.Length) return "is cut short (no end of image after the image data)";
                    continue;
            }
            pos += length;
        }
        return "is cut short (no end of image)";
    }
}
