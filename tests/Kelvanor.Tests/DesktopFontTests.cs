using System.Reflection;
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

    /// <summary>The built-in levels as the build writes them beside the game.</summary>
    private static string GameResources =>
        Path.Combine(typeof(DesktopFontTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "DesktopOutput").Value!, "Resources");

    [Fact]
    public void The_built_in_levels_words_are_among_the_texts_to_load()
    {
        var texts = GameTexts.All(GameResources).ToList();
        Assert.True(texts.Count > Translation.AllTexts().Count() * 2, "no level words were read from " + GameResources);
        // Unscrambled, a word file holds one tagged line per language.
        Assert.Contains(texts, t => t.Contains(Translation.langKey[2], StringComparison.Ordinal) && t.Contains(Translation.langKey[5], StringComparison.Ordinal));
    }

    [Fact]
    public void Every_character_the_window_loads_has_a_real_glyph()
    {
        int[] wanted = FontAtlas.Codepoints(GameTexts.All(GameResources));
        var missing = MissingGlyphs(wanted);
        Assert.True(missing.Count == 0, $"no glyph for {string.Join(" ", missing.Select(c => $"U+{c:X4}"))}");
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
    /// Codepoints the loaded font cannot show: a letter without a bitmap (Raylib would draw a
    /// stand-in) or a blank without width.
    /// </summary>
    private static unsafe List<int> MissingGlyphs(int[] codepoints)
    {
        var raster = FontAtlas.Rasterize(FontPath, codepoints, FontAtlas.SmallSize);
        Assert.NotNull(raster);
        try
        {
            var missing = new List<int>();
            foreach (int c in codepoints)
            {
                GlyphInfo? glyph = raster.Glyph(c);
                bool blank = c <= 0xFFFF && char.IsWhiteSpace((char)c);
                bool shown = glyph is { } g && (blank ? g.AdvanceX > 0 : g.Image.Width > 0 && g.Image.Data != null);
                if (!shown)
                    missing.Add(c);
            }
            return missing;
        }
        finally
        {
            raster.Free();
        }
    }
}
