using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>Widths of one line of text in the game's font, and the size at which a line fits its box.</summary>
public static class TextFit
{
    /// <summary>
    /// A close estimate of the width of one line of <paramref name="text"/> in the game's sans font:
    /// capitals and wide letters take more room than small letters, spaces and punctuation less.
    /// </summary>
    public static float EstimateWidth(string text, float fontSize, bool bold = false)
    {
        float ems = 0f;
        foreach (char c in text)
        {
            ems += c switch
            {
                ' ' => 0.32f,
                'M' or 'W' or 'Ш' or 'Щ' or 'Ж' or 'Ю' or 'm' or 'w' or 'ш' or 'щ' or 'ж' or 'ю' => 0.9f,
                'i' or 'l' or 'j' or 'I' or '.' or ',' or ':' or ';' or '!' or '\'' or '|' => 0.3f,
                _ when char.IsUpper(c) => 0.72f,
                _ when char.IsDigit(c) => 0.64f,
                _ when char.IsLetter(c) => 0.58f,
                _ => 0.5f,
            };
        }

        return ems * fontSize * (bold ? 1.06f : 1f);
    }

    /// <summary>
    /// The width of one line of <paramref name="text"/>: measured with the drawn font's own widths
    /// once the host knows them (bold is drawn twice, 1/28 of the size apart), else estimated.
    /// </summary>
    public static float TextWidth(string text, float fontSize, bool bold = false) =>
        TextMetrics.Width(text, fontSize) is { } measured ? measured + (bold && text.Length > 0 ? fontSize / 28f : 0f) : EstimateWidth(text, fontSize, bold);

    /// <summary>The largest size from <paramref name="size"/> down to <paramref name="minSize"/> at which the text fits one line of <paramref name="maxWidth"/>.</summary>
    public static float FitFontSize(string text, float maxWidth, float size, float minSize, bool bold = false)
    {
        float width = TextWidth(text, size, bold);
        if (width <= maxWidth || width <= 0f) return size;
        return MathF.Max(minSize, MathF.Floor(size * maxWidth / width));
    }
}
