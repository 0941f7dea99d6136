namespace Kelvanor.Platform;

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
