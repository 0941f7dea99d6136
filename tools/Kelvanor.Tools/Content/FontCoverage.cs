using System.Buffers.Binary;

namespace Kelvanor.Tools.Content;

/// <summary>
/// Which characters the game's font can draw: the union of the cmaps of the TrueType/OpenType
/// fonts in content/fonts, or, without a font there, Basic Latin, Latin-1, Latin Extended-A and
/// Cyrillic, the ranges the game's font is chosen to cover.
/// </summary>
public sealed class FontCoverage
{
    private readonly HashSet<int>? codepoints;

    private FontCoverage(HashSet<int>? codepoints, string source)
    {
        this.codepoints = codepoints;
        Source = source;
    }

    public string Source { get; }

    public bool Covers(int codepoint) => codepoints?.Contains(codepoint) ?? DefaultRanges(codepoint);

    private static bool DefaultRanges(int c) =>
        c is >= 0x20 and <= 0x7E or >= 0xA0 and <= 0x17F or >= 0x400 and <= 0x4FF;

    public static FontCoverage ForContent(string contentRoot, List<SourceProblem> problems)
    {
        string folder = Path.Combine(contentRoot, "fonts");
        var fonts = Directory.Exists(folder)
            ? Directory.GetFiles(folder).Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)).Order(StringComparer.Ordinal).ToList()
            : [];
        if (fonts.Count == 0) return new FontCoverage(null, "the ranges Basic Latin, Latin-1, Latin Extended-A and Cyrillic");
        var all = new HashSet<int>();
        foreach (var font in fonts)
        {
            var set = ReadCmap(File.ReadAllBytes(font), out var error);
            if (set is null) problems.Add(new SourceProblem(font, 0, "cannot read its character map: " + error));
            else all.UnionWith(set);
        }
        return new FontCoverage(all, string.Join(", ", fonts.Select(Path.GetFileName)));
    }

    /// <summary>The codepoints of a font's Unicode cmap subtables (formats 4 and 12), or null with the reason.</summary>
    public static HashSet<int>? ReadCmap(byte[] font, out string? error)
    {
        error = null;
        try
        {
            var data = font.AsSpan();
            int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
            int cmap = -1;
            for (int i = 0; i < tables; i++)
            {
                var record = data.Slice(12 + 16 * i, 16);
                if (record[..4].SequenceEqual("cmap"u8)) cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            }
            if (cmap < 0)
            {
                error = "no cmap table";
                return null;
            }
            var result = new HashSet<int>();
            int subtables = BinaryPrimitives.ReadUInt16BigEndian(data[(cmap + 2)..]);
            for (int i = 0; i < subtables; i++)
            {
                var rec = data.Slice(cmap + 4 + 8 * i, 8);
                int platform = BinaryPrimitives.ReadUInt16BigEndian(rec);
                int encoding = BinaryPrimitives.ReadUInt16BigEndian(rec[2..]);
                if (!(platform == 0 || platform == 3 && encoding is 1 or 10)) continue;
                int offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(rec[4..]);
                int format = BinaryPrimitives.ReadUInt16BigEndian(data[offset..]);
                if (format == 4) ReadFormat4(data[offset..], result);
                else if (format == 12) ReadFormat12(data[offset..], result);
            }
            if (result.Count == 0) error = "no Unicode character map";
            return result.Count == 0 ? null : result;
        }
        catch (ArgumentOutOfRangeException)
        {
            error = "the file is cut short or not a font";
            return null;
        }
    }

    private static void ReadFormat4(ReadOnlySpan<byte> t, HashSet<int> into)
    {
        int segments = BinaryPrimitives.ReadUInt16BigEndian(t[6..]) / 2;
        int ends = 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(t[(ends + 2 * s)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(t[(starts + 2 * s)..]);
            int delta = BinaryPrimitives.ReadInt16BigEndian(t[(deltas + 2 * s)..]);
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(t[(offsets + 2 * s)..]);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    int at = offsets + 2 * s + rangeOffset + 2 * (c - start);
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(t[at..]);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) into.Add(c);
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> t, HashSet<int> into)
    {
        long groups = BinaryPrimitives.ReadUInt32BigEndian(t[12..]);
        for (int g = 0; g < groups; g++)
        {
            var group = t.Slice(16 + 12 * g, 12);
            long start = BinaryPrimitives.ReadUInt32BigEndian(group);
            long end = BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
            long glyph = BinaryPrimitives.ReadUInt32BigEndian(group[8..]);
            for (long c = start; c <= end && c <= 0x10FFFF; c++)
            {
                if (glyph + (c - start) != 0) into.Add((int)c);
            }
        }
    }
}
