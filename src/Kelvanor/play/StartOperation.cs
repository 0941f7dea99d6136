using System.Globalization;
using System.Text;
using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>
/// The level-text scrambler: an exclusive-or of every UTF-16 code unit with a game's 16-bit key,
/// which undoes itself. <see cref="StartCoding()"/> scrambles the built-in word files of a data folder in place.
/// </summary>
public class StartOperation : Component
{
    public const int CodedLevels = 60;
    public const int CodedFilesPerLevel = 20;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public ushort secretKey = GameSettings.MainGameKey;

    /// <summary>The folder that holds "Resources"; "" is the working directory.</summary>
    public string dataFolder = "";

    public static string Preobras(string str, ushort secretKey)
    {
        if (string.IsNullOrEmpty(str)) return str ?? "";
        return string.Create(str.Length, (str, secretKey), static (span, state) =>
        {
            var (source, key) = state;
            for (int i = 0; i < span.Length; i++)
            {
                span[i] = (char)(source[i] ^ key);
            }
        });
    }

    /// <summary>
    /// Index of the first code unit of <paramref name="plain"/> whose scrambled form cannot be
    /// stored as UTF-8 text and read back unchanged, or −1 when all can.
    /// </summary>
    public static int FirstUnstorable(string plain, ushort key)
    {
        for (int i = 0; i < plain.Length; i++)
        {
            char c = (char)(plain[i] ^ key);
            if (char.IsSurrogate(c) || (i == 0 && c == '\uFEFF')) return i;
        }
        return -1;
    }

    /// <summary>The stored form of a plain word file: trimmed, then scrambled.</summary>
    public static string ScrambleFileText(string plain, ushort key) => Preobras(plain.Trim(), key);

    public void StartCoding() => StartCoding(string.IsNullOrEmpty(dataFolder) ? Directory.GetCurrentDirectory() : dataFolder, secretKey);

    /// <summary>Scrambles (or, run again, restores) "Resources/Level_p/text/q.txt" for p below 60 and q from 1 to 20.</summary>
    public static void StartCoding(string dataFolder, ushort key)
    {
        for (int p = 0; p < CodedLevels; p++)
        {
            string folder = dataFolder + "/Resources/Level_" + p.ToString(CultureInfo.InvariantCulture) + "/text/";
            if (Directory.Exists(folder))
            {
                for (int q = 1; q <= CodedFilesPerLevel; q++)
                {
                    string file = folder + q.ToString(CultureInfo.InvariantCulture) + ".txt";
                    if (!File.Exists(file)) continue;
                    try
                    {
                        File.WriteAllText(file, ScrambleFileText(File.ReadAllText(file), key), Utf8);
                    }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        GameLog.Error("cannot scramble " + file + ": " + e.Message);
                    }
                }
            }
            GameLog.Info("done");
        }
    }
}
