using System.Collections;
using System.Globalization;
using Kelvanor.Platform;

namespace Kelvanor;

/// <summary>
/// The advertising controller of the play scene, beside <see cref="MainLogic"/>: the banner, the
/// full-screen advert after the 8th and 18th word, and the rewarded video with its 25 coins.
/// Other screens reach it only through <see cref="instance"/> and skip the call while none is
/// registered. Once destroyed it leaves nothing behind: its banner is released, its registration
/// cleared, and the service's late events find handlers that do nothing.
/// </summary>
public class AdMAnager : Component
{
    public const string ButtonStartClip = "ADSButton_start";
    public const string PanelStartClip = ADSPanel.StartClip;

    public MainLogic? mainlogic;

    private static readonly WorldValue<AdMAnager?> registered = new(() => null);

    /// <summary>The controller of the open play scene; null everywhere else. Held by the running world.</summary>
    public static AdMAnager? instance { get => registered.Value; set => registered.Value = value; }

    public IAdBanner? bannerView;
    public string bannerID = GameSettings.BannerUnitId;
    public IAdInterstitial? interstitialAd;
    public string interstinalID = GameSettings.InterstitialUnitId;
    public IRewardedVideo? videoAd;
    public string videoAdID = GameSettings.VideoUnitId;
    public GameObject? adsPanel;
    public GameObject[] VIDEOButtons = [];

    /// <summary>Runs once the video's reward is in the save and on the coin label (the scene shows the coins arriving).</summary>
    public ActionList rewardPaid = new();

    /// <summary>Set when a video is really shown; the one reward it may give clears it.</summary>
    public bool rewardDue;

    /// <summary>A video is on screen: a second show waits until it is closed.</summary>
    public bool videoShowing;

    private Coroutine? videoTimer;
    private bool subscribed;
    private bool duplicate;

    /// <summary>The service this controller talks to: the one the scene installed in its world.</summary>
    public static IAdService Service(World world) =>
        world.Ads ?? throw new InvalidOperationException("no advertising service is installed in this world");

    public override void Awake()
    {
        if (instance != null && instance != this && !instance.IsDestroyed)
        {
            duplicate = true;
            Destroy(this);
            return;
        }

        instance = this;
    }

    public override void Start()
    {
        if (duplicate) return;
        mainlogic = GetComponent<MainLogic>();
        videoAd = Service(gameObject.world).RewardedVideo;
        // Subscribed before any request, so a load that completes at once is heard.
        videoAd.Loaded += HandleRewardBasedVideoLoaded;
        videoAd.FailedToLoad += HandleRewardBasedVideoFailedToLoad;
        videoAd.Opening += HandleRewardBasedVideoOpened;
        videoAd.Started += HandleRewardBasedVideoStarted;
        videoAd.Rewarded += HandleRewardBasedVideoRewarded;
        videoAd.Closed += HandleRewardBasedVideoClosed;
        videoAd.LeftApplication += HandleRewardBasedVideoLeftApplication;
        subscribed = true;
        RequestInterstinal();
        RequestVideoAD();
    }

    public override void OnDestroy()
    {
        if (videoAd != null && subscribed)
        {
            videoAd.Loaded -= HandleRewardBasedVideoLoaded;
            videoAd.FailedToLoad -= HandleRewardBasedVideoFailedToLoad;
            videoAd.Opening -= HandleRewardBasedVideoOpened;
            videoAd.Started -= HandleRewardBasedVideoStarted;
            videoAd.Rewarded -= HandleRewardBasedVideoRewarded;
            videoAd.Closed -= HandleRewardBasedVideoClosed;
            videoAd.LeftApplication -= HandleRewardBasedVideoLeftApplication;
            subscribed = false;
        }

        bannerView?.Destroy();
        bannerView = null;
        Release(interstitialAd);
        interstitialAd = null;
        if (instance == this) instance = null;
    }

    /// <summary>Handlers and buttons act only while this controller is the live one.</summary>
    private bool Gone => IsDestroyed || duplicate;

    public void RequestBanner()
    {
        if (Gone) return;
        bannerView?.Destroy();
        bannerView = Service(gameObject.world).CreateBanner(bannerID, AdSize.Banner, AdPosition.Bottom);
        bannerView.LoadAd(new AdRequest());
        bannerView.Show();
    }

    public void HideBanner() => bannerView?.Hide();

    public void RequestInterstinal()
    {
        if (Gone) return;
        Release(interstitialAd);
        interstitialAd = Service(gameObject.world).CreateInterstitial(interstinalID);
        interstitialAd.LoadAd(new AdRequest());
    }

    /// <summary>Releases an interstitial, but one on screen only once it has closed.</summary>
    private static void Release(IAdInterstitial? ad)
    {
        if (ad == null) return;
        if (!ad.IsShowing)
        {
            ad.Destroy();
            return;
        }

        EventHandler? later = null;
        later = (_, _) =>
        {
            ad.Closed -= later;
            ad.Destroy();
        };
        ad.Closed += later;
    }

    public void ShowFullScreen()
    {
        if (Gone) return;
        if (interstitialAd != null && interstitialAd.IsLoaded())
            interstitialAd.Show();
        else
            GameLog.Info("Межстраничная реклама не загружена!");
    }

    public void RequestVideoAD()
    {
        if (Gone || videoAd == null) return;
        videoAd.LoadAd(new AdRequest(), videoAdID);
        // A video loaded before this scene opened is still ready and raises no new event.
        if (videoAd.IsLoaded()) StartVideoTimer();
    }

    private void StartVideoTimer()
    {
        if (videoTimer is { IsFinished: false } || !gameObject.activeInHierarchy) return;
        videoTimer = StartCoroutine(TimeVideoAD());
    }

    public IEnumerator TimeVideoAD()
    {
        yield return Wait.Seconds(GameSettings.VideoButtonDelay);
        var button = WatchButton;
        if (button == null) yield break;
        button.SetActive(true);
        button.GetComponentInChildren<Animation>()?.Play(ButtonStartClip);
    }

    private GameObject? WatchButton => VIDEOButtons.Length > 0 && VIDEOButtons[0] is { IsDestroyed: false } b ? b : null;

    public void ShowVideoAD()
    {
        if (Gone || videoAd == null) return;
        if (videoShowing || videoAd.IsShowing)
        {
            GameLog.Info("rewarded video already on screen; show ignored");
            return;
        }

        if (!videoAd.IsLoaded())
        {
            GameLog.Info("Видеовознаграждение не доступно!");
            return;
        }

        rewardDue = true;
        videoShowing = true;
        videoAd.Show();
    }

    public void OpenAdsPanel()
    {
        if (Gone || adsPanel == null) return;
        adsPanel.SetActive(true);
        adsPanel.GetComponentInChildren<Animation>()?.Play(PanelStartClip);
    }

    /// <summary>The coins go into the save first; the label follows only while it exists.</summary>
    public void GetCoins()
    {
        var save = new SaveValue();
        save.LoadSave();
        save.PlusCoins(GameSettings.VideoReward);
        GameStatistics.CoinsEarned(GameSettings.VideoReward);
        if (mainlogic is not { IsDestroyed: false } main || main.coinsText is not { IsDestroyed: false } label) return;
        label.text = save.ShowCoins();
        main.coinsChanged.Invoke();
        rewardPaid.Invoke();
    }

    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args)
    {
        if (Gone) return;
        GameLog.Info("HandleRewardBasedVideoLoaded event received");
        StartVideoTimer();
    }

    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdFailedEventArgs args)
    {
        if (Gone) return;
        GameLog.Info("HandleRewardBasedVideoFailedToLoad event received with message: " + args.Message);
    }

    public void HandleRewardBasedVideoOpened(object? sender, EventArgs args)
    {
        if (Gone) return;
        GameLog.Info("HandleRewardBasedVideoOpened event received");
    }

    public void HandleRewardBasedVideoStarted(object? sender, EventArgs args)
    {
        if (Gone) return;
        GameLog.Info("HandleRewardBasedVideoStarted event received");
    }

    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args)
    {
        if (Gone) return;
        GameLog.Info("HandleRewardBasedVideoClosed event received");
        // The reward may still arrive after the close; only the reward itself clears it.
        videoShowing = false;
        RequestVideoAD();
    }

    public void HandleRewardBasedVideoRewarded(object? sender, AdRewardEventArgs args)
    {
        if (Gone) return;
        GameLog.Info("HandleRewardBasedVideoRewarded event received for "
            + args.Amount.ToString(CultureInfo.InvariantCulture) + " " + args.Type);
        if (!rewardDue) return;
        rewardDue = false;
        WatchButton?.SetActive(false);
        GetCoins();
    }

    public void HandleRewardBasedVideoLeftApplication(object? sender, EventArgs args)
    {
        if (Gone) return;
        GameLog.Info("HandleRewardBasedVideoLeftApplication event received");
    }
}
