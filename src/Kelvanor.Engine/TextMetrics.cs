namespace Kelvanor.Platform;

/// <summary>
/// The widths of the font the host draws text with, so scenes fit their labels by measuring
/// instead of estimating. A host with a real font hands over each character's advance (in ems);
/// until then, and headless, <see cref="Width"/> knows nothing and callers estimate. The advances
/// are the current world's (<see cref="World.FontAdvances"/>).
/// </summary>
public static class TextMetrics
{
    /// <summary>True once a host's font widths are known.</summary>
    public static bool Known => World.Current.FontAdvances is not null;

    /// <summary>The width of one line of <paramref name="text"/> at <paramref name="size"/>; null when the font or one of its characters is unknown.</summary>
    public static float? Width(string text, float size)
    {
        var table = World.Current.FontAdvances;
        if (table is null) return null;
        float ems = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int c = char.IsHighSurrogate(text[i]) && i + 1 < text.Length ? char.ConvertToUtf32(text[i], text[++i]) : text[i];
            if (!table.TryGetValue(c, out float em)) return null;
            ems += em;
        }

        return ems * size;
    }
}
