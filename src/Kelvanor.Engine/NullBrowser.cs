namespace Kelvanor.Platform;

public sealed class NullBrowser : IBrowser
{
    public static readonly NullBrowser Instance = new();

    public void OpenUrl(string url) => GameLog.Info("no browser: " + url);
}
