using System.Collections;
using System.Globalization;

namespace Kelvanor.Platform;

/// <summary>The views of the desktop service, drawn in the game's own look.</summary>
public interface IAdLook
{
    /// <summary>A banner object at the given edge of the canvas, showing house advert <paramref name="advert"/>.</summary>
    GameObject Banner(AdSize size, AdPosition position, int advert);

    /// <summary>A full-screen card; its close button starts hidden.</summary>
    AdCardParts Interstitial(int advert);

    /// <summary>A full-screen video card with its countdown label and a close button.</summary>
    AdCardParts Video(int advert);
}

/// <summary>A full-screen card: its root, its close button, the advert's own button and, for a video, the countdown.</summary>
public sealed record AdCardParts(GameObject root, Button close, Button advert, Label? countdown);

/// <summary>
/// The game's own advertising service for machines without an advertising network. It behaves
/// as a network's SDK does: a load completes or fails after <see cref="AdServiceSettings.LoadDelay"/>
/// of game time, every event is raised between frames on the main thread (never inside the call
/// that caused it), and there is one rewarded video for the whole world. It shows the game's house
/// adverts. Every step is written to the log, as "ads service: ...".
/// </summary>
public sealed class DesktopAdService : IAdService
{
    private readonly DesktopRewardedVideo video;
    private GameObject? runner;
    private int nextAdvert;

    public DesktopAdService(AdServiceSettings settings, IAdLook look)
    {
        Settings = settings;
        Look = look;
        video = new DesktopRewardedVideo(this);
    }

    public AdServiceSettings Settings { get; }

    internal IAdLook Look { get; }

    public IRewardedVideo RewardedVideo => video;

    /// <summary>Number of house adverts the look rotates through.</summary>
    public int AdvertCount { get; set; } = 2;

    public IAdBanner CreateBanner(string unitId, AdSize size, AdPosition position) => new DesktopBanner(this, unitId, size, position);

    public IAdInterstitial CreateInterstitial(string unitId) => new DesktopInterstitial(this, unitId);

    internal int NextAdvert() => nextAdvert++ % Math.Max(1, AdvertCount);

    /// <summary>
    /// Runs <paramref name="action"/> on the main thread once <paramref name="delay"/> seconds of game
    /// time have passed; at the earliest in the next frame. It is an engine routine, so the window's
    /// idle sleep knows when it is due.
    /// </summary>
    internal void Schedule(double delay, Action action)
    {
        EnsureRunner();
        runner!.GetComponent<AdServiceClock>()!.StartCoroutine(After(delay, action));
    }

    private static IEnumerator After(double delay, Action action)
    {
        yield return delay > 0 ? Wait.Seconds(delay) : null;
        try
        {
            action();
        }
        catch (Exception e)
        {
            GameLog.Error("ads service: an event handler failed: " + e);
        }
    }

    /// <summary>Raises an event between frames, as a network's callbacks arrive.</summary>
    internal void Raise(Action raise) => Schedule(0, raise);

    /// <summary>
    /// Completes a load after the delay, the way the settings say. <paramref name="alive"/> is asked
    /// again at that moment: a released ad hears nothing more.
    /// </summary>
    internal void Load(string what, string unitId, Func<bool> alive, Action loaded, Action<string> failed)
    {
        Log($"{what} load requested for {unitId}");
        Schedule(Settings.LoadDelay, () =>
        {
            if (!alive()) return;
            string? failure = string.IsNullOrWhiteSpace(unitId) ? "Invalid unit identifier"
                : Settings.Fill switch
                {
                    AdFill.NoFill => AdServiceSettings.NoFillMessage,
                    AdFill.Error => AdServiceSettings.ErrorMessage,
                    _ => null,
                };
            if (failure == null)
            {
                Log($"{what} loaded");
                loaded();
            }
            else
            {
                Log($"{what} failed to load: {failure}");
                failed(failure);
            }
        });
    }

    internal static void Log(string line) => GameLog.Info("ads service: " + line);

    internal static string Number(double value) => value.ToString(CultureInfo.InvariantCulture);

    private void EnsureRunner()
    {
        if (runner is { IsDestroyed: false }) return;
        runner = new GameObject("AdService");
        Component.DontDestroyOnLoad(runner);
        runner.AddComponent<AdServiceClock>().service = this;
    }
}

/// <summary>Runs the service's timers as routines; lives across scene switches.</summary>
internal sealed class AdServiceClock : Component
{
    public DesktopAdService? service;
}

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

/// <summary>Tells its ad when the card leaves, by its close button or with the scene.</summary>
internal sealed class AdCardWatch : Component
{
    public Action? gone;

    public override void OnDestroy()
    {
        var action = gone;
        gone = null;
        action?.Invoke();
    }
}

/// <summary>The video's visible countdown, on game time; at zero the video counts as watched.</summary>
internal sealed class AdCountdown : Component
{
    public Label? label;
    public double seconds;
    public Action? finished;
    private double end = double.NaN;

    public override void Start() => end = Time.timeAsDouble + seconds;

    public override void Update()
    {
        if (double.IsNaN(end)) return;
        double left = Math.Max(0, end - Time.timeAsDouble);
        if (label != null) label.text = ((int)Math.Ceiling(left - 1e-6)).ToString(CultureInfo.InvariantCulture);
        if (left > 1e-6) return;
        end = double.NaN;
        finished?.Invoke();
    }
}
