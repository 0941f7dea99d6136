namespace Kelvanor.Platform;

public static class Application
{
    /// <summary>Asks the host to end the app after this frame.</summary>
    public static void Quit() => World.Current.QuitRequested = true;

    /// <summary>Hands an address to the system's browser (or the recording fake in tests).</summary>
    public static void OpenURL(string url)
    {
        try
        {
            World.Current.Browser.OpenUrl(url);
        }
        catch (Exception e)
        {
            GameLog.Error($"opening {url} failed: {e.Message}");
        }
    }

    public static string persistentDataPath => DataFolder.Path;
}
