namespace Kelvanor;

/// <summary>
/// Fixed settings of the game. They are values a deployment may change (the desktop build sets
/// them from its command line), kept out of the components that use them.
/// </summary>
public static class GameSettings
{
    /// <summary>The content server's folder for add-on files: https, ending in "/resources/".</summary>
    public static string ContentBaseUrl = "https://content.kelvanor.example/resources/";
}
