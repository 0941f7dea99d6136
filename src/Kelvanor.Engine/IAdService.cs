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
