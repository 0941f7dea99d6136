using Kelvanor.Platform;
using Kelvanor.SceneContent;

namespace Kelvanor.Tests;

/// <summary>The game's own advertising service: timing of loads, failures, release and the video's events.</summary>
public sealed class DesktopAdServiceTests
{
    private readonly HeadlessHost host = new(GameScenes.CreateSet());
    private readonly DesktopAdService ads = new(new AdServiceSettings { LoadDelay = 1.0 }, AdLook.Instance);
    private readonly List<string> events = [];

    public DesktopAdServiceTests() => host.World.Log = new RecordingLog();

    private IRewardedVideo Video()
    {
        var v = ads.RewardedVideo;
        v.Loaded += (_, _) => events.Add("loaded");
        v.FailedToLoad += (_, e) => events.Add("failed: " + e.Message);
        v.Opening += (_, _) => events.Add("opening");
        v.Started += (_, _) => events.Add("started");
        v.Rewarded += (_, e) => events.Add($"rewarded {e.Amount} {e.Type}");
        v.Closed += (_, _) => events.Add("closed");
        v.LeftApplication += (_, _) => events.Add("left");
        return v;
    }

    [Theory]
    [InlineData(AdFill.Filled, "loaded")]
    [InlineData(AdFill.NoFill, "failed: No fill")]
    [InlineData(AdFill.Error, "failed: Network error")]
    public void A_load_answers_after_its_delay_of_game_time_never_inside_the_call(AdFill fill, string answer)
    {
        ads.Settings.Fill = fill;
        var video = Video();

        video.LoadAd(new AdRequest(), "unit");
        Assert.Empty(events);
        host.Advance(ads.Settings.LoadDelay - 0.05);
        Assert.Empty(events);
        host.Advance(0.1);

        Assert.Equal([answer], events);
        Assert.Equal(fill == AdFill.Filled, video.IsLoaded());
    }

    [Fact]
    public void A_load_without_a_unit_identifier_fails()
    {
        var video = Video();
        video.LoadAd(new AdRequest(), "");
        host.Settle();
        Assert.Equal(["failed: Invalid unit identifier"], events);
    }

    [Fact]
    public void There_is_one_video_and_one_load_at_a_time()
    {
        var video = Video();
        Assert.Same(video, ads.RewardedVideo);

        video.LoadAd(new AdRequest(), "unit");
        video.LoadAd(new AdRequest(), "unit");
        host.Settle();
        video.LoadAd(new AdRequest(), "unit");
        host.Settle();

        Assert.Equal(["loaded"], events);
    }

    [Fact]
    public void A_video_watched_to_its_end_rewards_before_it_closes()
    {
        var video = Video();
        video.LoadAd(new AdRequest(), "unit");
        host.Settle();
        video.Show();
        Assert.True(video.IsShowing);
        Assert.False(video.IsLoaded());
        host.Advance(ads.Settings.VideoSeconds + 0.1);
        host.Tap(host.Find(AdLook.CloseName)!);
        host.Step(2);

        Assert.Equal(["loaded", "opening", "started", "rewarded 10 coins", "closed"], events);
        Assert.False(video.IsShowing);
        Assert.Null(host.Find(AdLook.VideoName));
    }

    [Fact]
    public void A_video_closed_early_never_rewards()
    {
        var video = Video();
        video.LoadAd(new AdRequest(), "unit");
        host.Settle();
        video.Show();
        host.Advance(ads.Settings.VideoSeconds / 2);
        host.Tap(host.Find(AdLook.CloseName)!);
        host.Advance(ads.Settings.VideoSeconds);

        Assert.Equal(["loaded", "opening", "started", "closed"], events);
    }

    [Fact]
    public void A_released_interstitial_or_banner_hears_nothing_more()
    {
        var interstitial = ads.CreateInterstitial("unit");
        var banner = ads.CreateBanner("unit", AdSize.Banner, AdPosition.Bottom);
        interstitial.Loaded += (_, _) => events.Add("interstitial loaded");
        banner.Loaded += (_, _) => events.Add("banner loaded");
        interstitial.LoadAd(new AdRequest());
        banner.LoadAd(new AdRequest());
        banner.Show();

        interstitial.Destroy();
        banner.Destroy();
        host.Settle();

        Assert.Empty(events);
        Assert.False(interstitial.IsLoaded());
        Assert.Null(host.Find(AdLook.BannerName));
    }

    [Fact]
    public void A_released_banner_leaves_the_screen_in_the_same_frame()
    {
        var banner = (DesktopBanner)ads.CreateBanner("unit", AdSize.Banner, AdPosition.Bottom);
        banner.LoadAd(new AdRequest());
        banner.Show();
        host.Settle();
        var view = banner.View!;
        Assert.True(view.activeInHierarchy);

        banner.Destroy();

        Assert.False(view.activeInHierarchy);
        Assert.False(banner.IsVisible);
    }

    [Fact]
    public void The_interstitial_shows_once_and_its_close_button_comes_after_the_delay()
    {
        var interstitial = ads.CreateInterstitial("unit");
        interstitial.Closed += (_, _) => events.Add("closed");
        interstitial.LoadAd(new AdRequest());
        host.Settle();

        interstitial.Show();
        Assert.False(interstitial.IsLoaded());
        host.Advance(ads.Settings.InterstitialCloseDelay - 0.1);
        Assert.Null(host.Find(AdLook.CloseName));
        host.Advance(0.2);
        host.Tap(host.Find(AdLook.CloseName)!);
        host.Step(2);

        Assert.Equal(["closed"], events);
        Assert.False(interstitial.IsShowing);
        interstitial.Show();
        Assert.Null(host.Find(AdLook.InterstitialName));
    }
}
