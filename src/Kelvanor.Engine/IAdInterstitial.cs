namespace Kelvanor.Platform;

public interface IAdInterstitial
{
    event EventHandler? Loaded;

    event EventHandler<AdFailedEventArgs>? FailedToLoad;

    event EventHandler? Closed;

    void LoadAd(AdRequest request);

    bool IsLoaded();

    /// <summary>On screen now; a showing interstitial must not be released.</summary>
    bool IsShowing { get; }

    void Show();

    void Destroy();
}
