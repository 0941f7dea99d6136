using Kelvanor.Tools.Content;

namespace Kelvanor.Tests;

/// <summary>A whole JPEG passes; the same file broken in one place each way fails with the reason.</summary>
public sealed class JpegCheckTests
{
    private static byte[] Picture(string name) => File.ReadAllBytes(LevelFixture.FixturePath("content", "good", "pictures", name));

    // Where the first segment with the given marker starts, walking the headers before the image data.
    private static (int At, int Length) Segment(byte[] jpeg, byte marker)
    {
        for (int i = 2; i + 4 < jpeg.Length;)
        {
            int length = (jpeg[i + 2] << 8) | jpeg[i + 3];
            if (jpeg[i + 1] == marker) return (i, length);
            i += 2 + length;
        }
        throw new InvalidOperationException("no such segment");
    }

    private static byte[] Without(byte[] jpeg, byte marker)
    {
        var (at, length) = Segment(jpeg, marker);
        return [.. jpeg[..at], .. jpeg[(at + 2 + length)..]];
    }

    private static byte[] WithZeroWidth(byte[] jpeg)
    {
        var copy = (byte[])jpeg.Clone();
        int sof = Segment(copy, 0xC0).At;
        // FF C0, length (2), precision (1), height (2), width (2).
        copy[sof + 7] = 0;
        copy[sof + 8] = 0;
        return copy;
    }

    [Theory]
    [InlineData("cat.jpg")]
    [InlineData("star.jpg")]
    [InlineData("moon.jpg")]
    public void Whole_baseline_progressive_and_grey_pictures_pass(string name)
    {
        Assert.Null(JpegCheck.Problem(Picture(name)));
    }

    [Theory]
    [InlineData("no quantisation table", "has no quantisation table")]
    [InlineData("no Huffman table", "has no Huffman table")]
    [InlineData("no frame header", "has image data before its frame header")]
    [InlineData("zero width", "has a frame of size 0x8")]
    [InlineData("no end of image", "no end of image")]
    [InlineData("cut inside a header", "runs past the end")]
    [InlineData("empty", "does not start as a JPEG")]
    public void A_broken_picture_fails_with_its_reason(string damage, string reason)
    {
        var cat = Picture("cat.jpg");
        var broken = damage switch
        {
            "no quantisation table" => Without(Without(cat, 0xDB), 0xDB),
            "no Huffman table" => Without(Without(Without(Without(cat, 0xC4), 0xC4), 0xC4), 0xC4),
            "no frame header" => Without(cat, 0xC0),
            "zero width" => WithZeroWidth(cat),
            "no end of image" => cat[..^2],
            "cut inside a header" => cat[..100],
            _ => [],
        };

        Assert.Contains(reason, JpegCheck.Problem(broken), StringComparison.Ordinal);
    }
}
