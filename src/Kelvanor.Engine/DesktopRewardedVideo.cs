namespace Kelvanor.Platform;

internal sealed class DesktopRewardedVideo(DesktopAdService service) : IRewardedVideo
{
    private bool loading;
    private bool loaded;
    private AdCardParts? card;

    public event EventHandler? Loaded;

    public event EventHandler<AdFailedEventArgs>? FailedToLoad;

    public event EventHandler? Opening;

    public event EventHandler? Started;

    public event EventHandler<AdRewardEventArgs>? Rewarded;

    public event EventHandler? Closed;

    public event EventHandler? LeftApplication;

    public bool IsShowing { get; private set; }

    public bool IsLoaded() => loaded;

    public void LoadAd(AdRequest request, string unitId)
    {
        // One video at a time: a load while one is ready or on its way changes nothing.
        if (loaded || loading) return;
        loading = true;
        service.Load("rewarded video", unitId, () => true,
            () =>
            {
                loading = false;
                loaded = true;
                Loaded?.Invoke(this, EventArgs.Empty);
            },
            message =>
            {
                loading = false;
                FailedToLoad?.Invoke(this, new AdFailedEventArgs(message));
            });
    }

    public void Show()
    {
        if (!loaded || IsShowing)
        {
            DesktopAdService.Log("rewarded video not ready; show ignored");
            return;
        }

        loaded = false;
        IsShowing = true;
        var parts = service.Look.Video(service.NextAdvert());
        card = parts;
        if (parts.countdown != null) parts.countdown.text = DesktopAdService.Number(Math.Ceiling(service.Settings.VideoSeconds));
        var countdown = parts.root.AddComponent<AdCountdown>();
        countdown.label = parts.countdown;
        countdown.seconds = service.Settings.VideoSeconds;
        countdown.finished = () => Completed(parts);
        parts.close.onClick.AddListener(() => Component.Destroy(parts.root));
        parts.advert.onClick.AddListener(() =>
        {
            DesktopAdService.Log("house advert opened");
            service.Raise(() => LeftApplication?.Invoke(this, EventArgs.Empty));
        });
        parts.root.AddComponent<AdCardWatch>().gone = () => Ended(parts);
        DesktopAdService.Log("rewarded video shown");
        service.Raise(() => Opening?.Invoke(this, EventArgs.Empty));
        service.Raise(() => Started?.Invoke(this, EventArgs.Empty));
    }

    private void Completed(AdCardParts parts)
    {
        if (card != parts) return;
        var s = service.Settings;
        DesktopAdService.Log($"rewarded video watched to the end: {DesktopAdService.Number(s.RewardAmount)} {s.RewardType}");
        service.Raise(() => Rewarded?.Invoke(this, new AdRewardEventArgs(s.RewardType, s.RewardAmount)));
    }

    private void Ended(AdCardParts parts)
    {
        if (card != parts) return;
        card = null;
        IsShowing = false;
        DesktopAdService.Log("rewarded video closed");
        service.Raise(() => Closed?.Invoke(this, EventArgs.Empty));
    }
}
