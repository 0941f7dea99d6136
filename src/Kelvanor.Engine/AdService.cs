namespace Kelvanor.Platform;

/// <summary>
/// What the game asks of an advertising service: banners, interstitials and the one rewarded
/// video of the process. Loads are asynchronous and report through events, which the service
/// raises on the main thread between frames. A network's own SDK can stand behind this interface
/// in place of <see cref="DesktopAdService"/>.
/// </summary>
public interface IAdService
{
    IAdBanner CreateBanner(string unitId, AdSize size, AdPosition position);

    IAdInterstitial CreateInterstitial(string unitId);

    /// <summary>The single rewarded-video object; the same one every time.</summary>
    IRewardedVideo RewardedVideo { get; }
}

/// <summary>
/// A load request. Built fresh for every load and sent empty: the game asks for no targeting,
/// keywords or test settings.
/// </summary>
public sealed class AdRequest
{
}

/// <summary>A banner's size in canvas units.</summary>
public readonly record struct AdSize(float width, float height)
{
    /// <summary>The standard banner: it fits the strip the play scene keeps free at the bottom.</summary>
    public static readonly AdSize Banner = new(640f, 100f);
}

public enum AdPosition
{
    Top,
    Bottom,
}

public sealed class AdFailedEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}

public sealed class AdRewardEventArgs(string type, double amount) : EventArgs
{
    public string Type { get; } = type;

    public double Amount { get; } = amount;
}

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

/// <summary>How the desktop service answers a load.</summary>
public enum AdFill
{
    /// <summary>Every load completes.</summary>
    Filled,

    /// <summary>Every load fails because no advert is available, as a network reports it.</summary>
    NoFill,

    /// <summary>Every load fails with an error (no network, a refused request).</summary>
    Error,
}

/// <summary>
/// Behaviour of the desktop advertising service. The desktop's command line sets the world's
/// <see cref="World.AdSettings"/>; the world's service takes a copy when it is made, so a test can
/// change its own service's settings without touching others.
/// </summary>
public sealed class AdServiceSettings
{
    /// <summary>Seconds of game time from a load request to its loaded or failed event.</summary>
    public double LoadDelay { get; set; } = 1.0;

    public AdFill Fill { get; set; } = AdFill.Filled;

    /// <summary>The interstitial's close button appears this long after the card.</summary>
    public double InterstitialCloseDelay { get; set; } = 2.0;

    /// <summary>Length of a rewarded video; closing it earlier grants nothing.</summary>
    public double VideoSeconds { get; set; } = 10.0;

    /// <summary>What the service reports with a reward; the game only logs it.</summary>
    public string RewardType { get; set; } = "coins";

    public double RewardAmount { get; set; } = 10.0;

    public const string NoFillMessage = "No fill";
    public const string ErrorMessage = "Network error";

    public AdServiceSettings Copy() => (AdServiceSettings)MemberwiseClone();
}
