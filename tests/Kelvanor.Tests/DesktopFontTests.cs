using Kelvanor.Desktop;
using Raylib_cs;

namespace Kelvanor.Tests;

public class DesktopFontTests
{
    /// <summary>Every letter each language writes, capitals and small, and the marks its texts use.</summary>
    public static TheoryData<string, string> Alphabets => new()
    {
        { "en", "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789.,:;!?'\"-()%+/" },
        { "fr", "ÀÂÆÇÉÈÊËÎÏÔŒÙÛÜŸàâæçéèêëîïôœùûüÿ«»’" },
        { "ru", "АБВГДЕЁЖЗИЙКЛМНОПРСТУФХЦЧШЩЪЫЬЭЮЯабвгдеёжзийклмнопрстуфхцчшщъыьэюя№«»—" },
        { "es", "ÁÉÍÑÓÚÜáéíñóúü¡¿" },
        { "pt", "ÁÂÃÀÇÉÊÍÓÔÕÚáâãàçéêíóôõú" },
        { "de", "ÄÖÜẞäöüß„“" },
        { "it", "ÀÈÉÌÍÎÒÓÙÚàèéìíîòóùú" },
    };

    private static string FontPath => Path.Combine(AppContext.BaseDirectory, "content", "fonts", "DejaVuSans.ttf");

    [Theory]
    [MemberData(nameof(Alphabets))]
    public void The_shipped_font_draws_every_letter_of_each_language_with_a_real_glyph(string language, string letters)
    {
        int[] wanted = FontAtlas.Codepoints([letters]);
        var missing = MissingGlyphs(wanted).Where(c => letters.Contains(char.ConvertFromUtf32(c), StringComparison.Ordinal)).ToList();
        Assert.True(missing.Count == 0, $"{language}: no glyph for {string.Join(" ", missing.Select(c => char.ConvertFromUtf32(c)))}");
    }

    [Fact]
    public void The_loaded_set_holds_the_standard_ranges_and_every_character_of_the_texts()
    {
        int[] set = FontAtlas.Codepoints(["Straße 😀 ẞ"]);
        Assert.Contains('A', set);
        Assert.Contains('ÿ', set);
        Assert.Contains('Œ', set);
        Assert.Contains('я', set);
        Assert.Contains(0x1E9E, set);
        Assert.Contains(0x1F600, set);
        Assert.Equal(set.Distinct().Order(), set);
    }

    /// <summary>
    /// Codepoints the font has no glyph for: stb_truetype then draws the font's "missing" box,
    /// so their bitmaps equal that of a private-use codepoint no font maps.
    /// </summary>
    private static unsafe List<int> MissingGlyphs(int[] codepoints)
    {
        byte[] data = File.ReadAllBytes(FontPath);
        int[] probe = [.. codepoints, 0xE0F0];
        var missing = new List<int>();
        fixed (byte* file = data)
        fixed (int* cps = probe)
        {
            GlyphInfo* glyphs = Raylib.LoadFontData(file, data.Length, 32, cps, probe.Length, FontType.Default);
            Assert.True(glyphs != null, "the font could not be read");
            byte[] box = Pixels(glyphs[probe.Length - 1].Image);
            for (int i = 0; i < codepoints.Length; i++)
            {
                if (codepoints[i] > ' ' && Pixels(glyphs[i].Image).AsSpan().SequenceEqual(box))
                    missing.Add(codepoints[i]);
            }
            Raylib.UnloadFontData(glyphs, probe.Length);
        }
        return missing;
    }

    private static unsafe byte[] Pixels(Image image)
    {
        int size = image.Width * image.Height;
        return size <= 0 || image.Data == null ? [] : new ReadOnlySpan<byte>(image.Data, size).ToArray();
    }
}
