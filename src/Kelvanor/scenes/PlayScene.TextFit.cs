namespace Kelvanor.SceneContent;

// Text fitting for the play scene's cards: the largest size at which a paragraph fits its box.
public static partial class PlayScene
{
    /// <summary>The size a paragraph takes in a box of at most <paramref name="maxHeight"/>, and the height it needs there (no empty gaps).</summary>
    private static (float Size, float Height) FitBody(string text, float width, float maxHeight)
    {
        float size = FitParagraph(text, width, maxHeight, Theme.BodySize, Theme.CaptionSize);
        return (size, MathF.Min(maxHeight, ParagraphHeight(text, width, size)));
    }

    /// <summary>The largest size at which a wrapped paragraph fits the box, by the font's widths.</summary>
    public static float FitParagraph(string text, float width, float height, float size, float minSize)
    {
        for (float s = size; s > minSize; s -= 1f)
            if (ParagraphHeight(text, width, s) <= height) return s;
        return minSize;
    }

    /// <summary>Height of <paramref name="text"/> wrapped at spaces to <paramref name="width"/>, lines 1.25 sizes apart.</summary>
    public static float ParagraphHeight(string text, float width, float size)
    {
        int lines = 0;
        foreach (var paragraph in text.Split('\n'))
        {
            lines++;
            float line = 0f;
            foreach (var word in paragraph.Split(' '))
            {
                float w = TextFit.TextWidth(word, size);
                float space = TextFit.TextWidth(" ", size);
                if (line > 0f && line + space + w > width)
                {
                    lines++;
                    line = w;
                }
                else
                {
                    line += (line > 0f ? space : 0f) + w;
                }
            }
        }

        return lines * size * 1.25f;
    }
}
