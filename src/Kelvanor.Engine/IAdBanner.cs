namespace Kelvanor.Platform;

public interface IAdBanner
{
    event EventHandler? Loaded;

    event EventHandler<AdFailedEventArgs>? FailedToLoad;

    void LoadAd(AdRequest request);

    /// <summary>Shows the banner once it has loaded (at once when it already has).</summary>
    void Show();

    void Hide();

    /// <summary>Releases the banner: it leaves the screen and raises nothing more.</summary>
    void Destroy();
}
