namespace Kelvanor.Platform;

internal sealed class DesktopInterstitial(DesktopAdService service, string unitId) : IAdInterstitial
{
    private bool loaded;
    private bool released;
    private AdCardParts? card;

    public event EventHandler? Loaded;

    public event EventHandler<AdFailedEventArgs>? FailedToLoad;

    public event EventHandler? Closed;

    public bool IsShowing { get; private set; }

    public void LoadAd(AdRequest request)
    {
        if (released) return;
        service.Load("interstitial", unitId, () => !released,
            () =>
            {
                loaded = true;
                Loaded?.Invoke(this, EventArgs.Empty);
            },
            message => FailedToLoad?.Invoke(this, new AdFailedEventArgs(message)));
    }

    public bool IsLoaded() => loaded && !released;

    public void Show()
    {
        if (!IsLoaded() || IsShowing)
        {
            DesktopAdService.Log("interstitial not ready; show ignored");
            return;
        }

        // An interstitial shows once; the game requests a new one.
        loaded = false;
        IsShowing = true;
        var parts = service.Look.Interstitial(service.NextAdvert());
        card = parts;
        parts.close.gameObject.SetActive(false);
        parts.close.onClick.AddListener(() => Component.Destroy(parts.root));
        parts.root.AddComponent<AdCardWatch>().gone = Ended;
        service.Schedule(service.Settings.InterstitialCloseDelay, () =>
        {
            if (card == parts && !parts.close.IsDestroyed) parts.close.gameObject.SetActive(true);
        });
        DesktopAdService.Log("interstitial shown");
    }

    private void Ended()
    {
        card = null;
        IsShowing = false;
        DesktopAdService.Log("interstitial closed");
        if (!released) service.Raise(() => Closed?.Invoke(this, EventArgs.Empty));
    }

    /// <summary>Releases the interstitial; one on screen is torn down with it, as a network's SDK does.</summary>
    public void Destroy()
    {
        if (released) return;
        released = true;
        loaded = false;
        DesktopAdService.Log("interstitial released");
        if (card is { } parts && !parts.root.IsDestroyed)
        {
            parts.root.SetActive(false);
            Component.Destroy(parts.root);
        }
    }
}
