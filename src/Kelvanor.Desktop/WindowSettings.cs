using System.Globalization;
using Kelvanor.Platform;

namespace Kelvanor.Desktop;

/// <summary>
/// The window's size, position and fullscreen state between runs, in a small text file of the
/// data folder ("window.txt", one "name=value" a line); the save file's format is fixed and
/// holds none of it. A missing or unreadable file, or a value out of range, means the defaults.
/// </summary>
internal sealed record WindowSettings(int Width, int Height, int? X, int? Y, bool Fullscreen)
{
    public const string FileName = "window.txt";

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    /// <summary>The settings stored in <paramref name="path"/>; null when there are none to use.</summary>
    public static WindowSettings? Read(string path)
    {
        string[] lines;
        try
        {
            if (!File.Exists(path))
                return null;
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Error("window: settings " + path + " not read: " + e.Message);
            return null;
        }
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string line in lines)
        {
            int eq = line.IndexOf('=', StringComparison.Ordinal);
            if (eq > 0)
                values[line[..eq].Trim()] = line[(eq + 1)..].Trim();
        }
        int? Number(string name) =>
            values.TryGetValue(name, out string? text) && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)
                && n is > -100_000 and < 100_000 ? n : null;
        if (Number("width") is not (> 0 and var width) || Number("height") is not (> 0 and var height))
            return null;
        bool fullscreen = values.TryGetValue("fullscreen", out string? f) && f == "true";
        return new WindowSettings(width, height, Number("x"), Number("y"), fullscreen);
    }

    /// <summary>Writes the settings whole, with the save's atomic write; a failure is logged.</summary>
    public void Write(string path)
    {
        string text = string.Create(CultureInfo.InvariantCulture,
            $"width={Width}\nheight={Height}\n{(X is int x ? $"x={x}\n" : "")}{(Y is int y ? $"y={y}\n" : "")}fullscreen={(Fullscreen ? "true" : "false")}\n");
        if (!SaveFile.TryWriteAtomic(path, System.Text.Encoding.UTF8.GetBytes(text), "window settings", out string? error))
            GameLog.Error("window: " + error);
    }
}
