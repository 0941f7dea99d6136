namespace Kelvanor.Platform;

public interface IRewardedVideo
{
    event EventHandler? Loaded;

    event EventHandler<AdFailedEventArgs>? FailedToLoad;

    event EventHandler? Opening;

    event EventHandler? Started;

    event EventHandler<AdRewardEventArgs>? Rewarded;

    event EventHandler? Closed;

    event EventHandler? LeftApplication;

    void LoadAd(AdRequest request, string unitId);

    bool IsLoaded();

    bool IsShowing { get; }

    void Show();
}
