namespace Kelvanor.Platform;

public sealed class DesktopBanner(DesktopAdService service, string unitId, AdSize size, AdPosition position) : IAdBanner
{
    private bool loaded;
    private bool wanted;
    private bool released;
    private GameObject? view;

    public event EventHandler? Loaded;

    public event EventHandler<AdFailedEventArgs>? FailedToLoad;

    /// <summary>Loaded, asked to show and not released: on screen while its scene is open.</summary>
    public bool IsVisible => wanted && loaded && !released;

    /// <summary>The banner's object while it has one.</summary>
    public GameObject? View => view is { IsDestroyed: false } ? view : null;

    public void LoadAd(AdRequest request)
    {
        if (released) return;
        service.Load("banner", unitId, () => !released,
            () =>
            {
                loaded = true;
                Refresh();
                Loaded?.Invoke(this, EventArgs.Empty);
            },
            message => FailedToLoad?.Invoke(this, new AdFailedEventArgs(message)));
    }

    public void Show()
    {
        if (!wanted && !released) DesktopAdService.Log("banner shown");
        wanted = true;
        Refresh();
    }

    public void Hide()
    {
        if (wanted && !released) DesktopAdService.Log("banner hidden");
        wanted = false;
        Refresh();
    }

    public void Destroy()
    {
        if (released) return;
        released = true;
        if (view is { IsDestroyed: false })
        {
            // Gone from the screen in this frame; the object itself goes at the frame's end.
            view.SetActive(false);
            Component.Destroy(view);
        }

        view = null;
        DesktopAdService.Log("banner released");
    }

    private void Refresh()
    {
        bool visible = IsVisible;
        if (visible && view is not { IsDestroyed: false })
            view = service.Look.Banner(size, position, service.NextAdvert());
        if (view is { IsDestroyed: false }) view.SetActive(visible);
    }
}
