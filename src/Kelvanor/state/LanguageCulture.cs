using System.Globalization;

namespace Kelvanor;

/// <summary>
/// The culture rules of the seven languages. Letter case follows the game's current language,
/// never the machine's culture: on a Turkish system "i" still upper-cases to a plain "I".
/// </summary>
public static class LanguageCulture
{
    private static readonly string[] cultureNames = ["en", "fr", "ru", "es", "pt", "de", "it"];

    // Built on first use; a runtime without culture data falls back to the invariant culture.
    private static readonly CultureInfo[] cultures = cultureNames.Select(Create).ToArray();

    /// <summary>The culture of a language index; the invariant culture for an index outside 0..6.</summary>
    public static CultureInfo ForLanguage(int index) =>
        index >= 0 && index < cultures.Length ? cultures[index] : CultureInfo.InvariantCulture;

    /// <summary>
    /// <paramref name="text"/> in capitals by the current language's rules. .NET maps letter by
    /// letter, so the German "ß" stays "ß" (no "SS") and the length of the text never changes.
    /// </summary>
    public static string Upper(string? text) =>
        text is null ? "" : text.ToUpper(ForLanguage(Translation.languageindex));

    /// <summary>The key's entry in the current language; entry 0 while no language (−1) or an unknown one is set.</summary>
    public static string Text(string[]? key)
    {
        if (key is null || key.Length == 0)
        {
            return "";
        }

        int index = Translation.languageindex;
        return (index >= 0 && index < key.Length ? key[index] : key[0]) ?? "";
    }

    private static CultureInfo Create(string name)
    {
        try
        {
            return CultureInfo.GetCultureInfo(name);
        }
        catch (CultureNotFoundException)
        {
            return CultureInfo.InvariantCulture;
        }
    }
}
