using Kelvanor.Platform;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Kelvanor.Desktop;

/// <summary>
/// The game's one TTF, rasterised for every codepoint the game can show, at two sizes: bilinear
/// scaling stays sharp within about a factor of two, and mipmaps cost over 100 ms at start under
/// a software renderer.
/// </summary>
internal sealed class FontAtlas : IDisposable
{
    public const int SmallSize = 32;
    public const int LargeSize = 72;

    /// <summary>Empty pixels around each glyph in the atlas, so mipmapped glyphs do not bleed into each other.</summary>
    private const int Padding = 4;

    private readonly Font small;
    private readonly Font large;

    public bool Loaded { get; }

    private FontAtlas(Font small, Font large, bool loaded)
    {
        this.small = small;
        this.large = large;
        Loaded = loaded;
    }

    /// <summary>The atlas to draw text of this height in window pixels.</summary>
    public Font For(float pixelSize) => pixelSize <= SmallSize * 1.25f ? small : large;

    /// <summary>Latin-1, Latin Extended-A, Cyrillic and the typographic marks, plus every codepoint of <paramref name="texts"/>.</summary>
    public static int[] Codepoints(IEnumerable<string> texts)
    {
        var set = new SortedSet<int>();
        void Range(int from, int to)
        {
            for (int c = from; c <= to; c++)
                set.Add(c);
        }
        Range(0x20, 0x7E);
        Range(0xA0, 0xFF);
        Range(0x100, 0x17F);
        // The Cyrillic block but its combining signs (U+0483 to U+0489), which no word uses and
        // one of which is wider than any atlas cell.
        Range(0x400, 0x482);
        Range(0x48A, 0x4FF);
        foreach (int c in "–—‘’‚“”„«»…•€№−×")
            set.Add(c);
        foreach (string text in texts)
        {
            for (int i = 0; i < text.Length; i++)
            {
                int c = NextCodepoint(text, ref i);
                if (c >= 0x20)
                    set.Add(c);
            }
        }
        return [.. set];
    }

    /// <summary>
    /// Rasterises the glyphs on a worker thread, so the work overlaps the window's start; the GPU
    /// texture is made later by <see cref="Finish"/> on the window's thread. <paramref name="measured"/>
    /// receives the large size's advances as soon as they are known.
    /// </summary>
    public static Task<Raster?[]> RasterizeAsync(string path, Func<IEnumerable<string>> texts, Action<Dictionary<int, float>>? measured = null) =>
        Task.Run(async () =>
        {
            // Collecting the texts wakes the text table, which is worth keeping off the main thread too.
            int[] codepoints = Codepoints(texts());
            var rasters = await Task.WhenAll(
                Task.Run(() => Rasterize(path, codepoints, SmallSize)),
                Task.Run(() => Rasterize(path, codepoints, LargeSize)));
            // From here on, scenes fit their texts by the widths this font really draws.
            if (rasters[1] is { } large)
                measured?.Invoke(large.Advances());
            return rasters;
        });

    internal sealed unsafe class Raster(int size, GlyphInfo* glyphs, Rectangle* recs, int count, Image atlas)
    {
        public int Size { get; } = size;
        public GlyphInfo* Glyphs { get; } = glyphs;
        public Rectangle* Recs { get; } = recs;
        public int Count { get; } = count;
        public Image Atlas { get; } = atlas;

        /// <summary>The glyph of a codepoint: its bitmap is empty where the font has none.</summary>
        public GlyphInfo? Glyph(int codepoint)
        {
            for (int i = 0; i < Count; i++)
            {
                if (Glyphs[i].Value == codepoint)
                    return Glyphs[i];
            }
            return null;
        }

        /// <summary>Frees what a raster holds when it never becomes a font.</summary>
        /// <summary>Each codepoint's advance in ems, as the renderer's text measure counts it.</summary>
        public Dictionary<int, float> Advances()
        {
            var table = new Dictionary<int, float>(Count);
            for (int i = 0; i < Count; i++)
            {
                GlyphInfo g = Glyphs[i];
                float advance = g.AdvanceX != 0 ? g.AdvanceX : Recs[i].Width + g.OffsetX;
                table[g.Value] = advance / Size;
            }
            return table;
        }

        public void Free()
        {
            Raylib.UnloadImage(Atlas);
            Raylib.UnloadFontData(Glyphs, Count);
            Raylib.MemFree(Recs);
        }
    }

    internal static unsafe Raster? Rasterize(string path, int[] codepoints, int size)
    {
        try
        {
            byte[] data = File.ReadAllBytes(path);
            fixed (byte* file = data)
            fixed (int* cps = codepoints)
            {
                GlyphInfo* glyphs = Raylib.LoadFontData(file, data.Length, size, cps, codepoints.Length, FontType.Default);
                if (glyphs == null)
                {
                    GameLog.Error($"font could not be read: {path}; text falls back to the built-in font");
                    return null;
                }
                GiveBlanksTheirWidth(glyphs, codepoints.Length);
                Rectangle* recs = null;
                Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
                return new Raster(size, glyphs, recs, codepoints.Length, atlas);
            }
        }
        catch (IOException e)
        {
            GameLog.Error($"font not found: {path} ({e.Message}); text falls back to the built-in font");
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            GameLog.Error($"font not readable: {path} ({e.Message}); text falls back to the built-in font");
            return null;
        }
    }

    /// <summary>
    /// Raylib measures only the plain space; other blanks (the no-break space the French texts put
    /// before "?" and "!") come out zero wide, so they take the plain space's advance.
    /// </summary>
    private static unsafe void GiveBlanksTheirWidth(GlyphInfo* glyphs, int count)
    {
        int space = 0;
        for (int i = 0; i < count; i++)
        {
            if (glyphs[i].Value == ' ')
                space = glyphs[i].AdvanceX;
        }
        for (int i = 0; i < count; i++)
        {
            if (glyphs[i].AdvanceX == 0 && glyphs[i].Value <= 0xFFFF && char.IsWhiteSpace((char)glyphs[i].Value))
                glyphs[i].AdvanceX = space;
        }
    }

    /// <summary>Turns the rasters into textures; needs the window's GL context.</summary>
    public static FontAtlas Finish(Raster?[] rasters)
    {
        if (rasters.Length != 2 || rasters[0] is null || rasters[1] is null)
        {
            Font fallback = Raylib.GetFontDefault();
            return new FontAtlas(fallback, fallback, false);
        }
        return new FontAtlas(ToFont(rasters[0]!), ToFont(rasters[1]!), true);
    }

    private static unsafe Font ToFont(Raster raster)
    {
        Texture2D texture = Raylib.LoadTextureFromImage(raster.Atlas);
        Raylib.UnloadImage(raster.Atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new Font
        {
            BaseSize = raster.Size,
            GlyphCount = raster.Count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = raster.Recs,
            Glyphs = raster.Glyphs,
        };
    }

    /// <summary>The codepoint at <paramref name="i"/>, stepping over a surrogate pair; a lone half reads as U+FFFD.</summary>
    public static int NextCodepoint(string text, ref int i)
    {
        if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            int c = char.ConvertToUtf32(text[i], text[i + 1]);
            i++;
            return c;
        }
        return char.IsSurrogate(text[i]) ? 0xFFFD : text[i];
    }

    public void Dispose()
    {
        if (!Loaded)
            return;
        Raylib.UnloadFont(small);
        Raylib.UnloadFont(large);
    }
}
