using Kelvanor.Platform;
using Kelvanor.SceneContent;

namespace Kelvanor.Tests;

/// <summary>Banner, full-screen advert and rewarded video, through the real play scene and the game's own ad service.</summary>
public sealed class AdvertisingTests : IDisposable
{
    private const int Level = 1; // level 1 opens without the rules dialog
    private const int StartCoins = 100;

    private readonly PlayFixture play = new();

    public AdvertisingTests()
    {
        Translation.LevelIndex = Level;
        Ads = (DesktopAdService)AdLook.Install(play.Host.World);
        Ads.Settings.LoadDelay = 0.5;
    }

    public void Dispose() => play.Dispose();

    private DesktopAdService Ads { get; }

    private AdMAnager Controller => play.Logic.GetComponent<AdMAnager>()!;

    private GameObject? Find(string name) => play.Host.Find(name);

    private static readonly string[] TwentyWords =
        Enumerable.Range(0, 20).Select(i => "a" + (char)('b' + i)).ToArray();

    private void StartLevel(int words = 20)
    {
        play.WriteLevel(Level, TwentyWords.Take(words).ToList());
        PlayFixture.WriteSave(s => s.coins = StartCoins);
        play.Start();
    }

    private int SavedCoins => PlayFixture.ReadSave().coins;

    private string CoinLabel => play.Main.coinsText!.text;

    /// <summary>Errors besides the missing save that the first write of a test's save reports.</summary>
    private IEnumerable<string> Errors => play.Log.Errors.Where(e => e != SavesXMLLogic.MissingMessage);

    private int Count(string line) => play.Log.Infos.Count(l => l == line);

    /// <summary>Solves the next open word whose picture is on the board.</summary>
    private void SolveNext()
    {
        int word = play.Tiles().Where(t => !t.IsText).Select(t => t.index).Min();
        play.Solve(word);
    }

    /// <summary>Waits until a video has loaded and its button has shown and settled.</summary>
    private void WaitForVideoButton()
    {
        play.Host.StepUntil(() => Find("VideoButton") != null, Ads.Settings.LoadDelay + GameSettings.VideoButtonDelay + 1);
        play.Host.Settle();
    }

    /// <summary>Waits for the loaded video's button, opens the offer and starts the video.</summary>
    private void WatchVideo()
    {
        WaitForVideoButton();
        play.Tap("VideoButton");
        play.Host.Settle();
        play.Tap("WatchButton");
        play.Host.Step(2);
        var card = Find(AdLook.VideoName);
        Assert.NotNull(card);
        Assert.True(HasAdLabel(card));
    }

    private void CloseCard()
    {
        play.Tap(AdLook.CloseName);
        play.Host.Step(2);
    }

    private bool HasAdLabel(GameObject root) =>
        root.GetComponentsInChildren<Label>().Any(l => l.text == LanguageCulture.Text(Translation.ads_label));

    [Fact]
    public void The_banner_shows_in_its_strip_at_start_and_the_back_key_hides_it_in_the_same_frame()
    {
        StartLevel();
        Assert.Null(Find(AdLook.BannerName));
        play.Host.StepUntil(() => Find(AdLook.BannerName) != null, Ads.Settings.LoadDelay + 0.1);

        var banner = Find(AdLook.BannerName);
        Assert.NotNull(banner);
        Assert.True(HasAdLabel(banner));
        play.Host.World.LayoutNow();
        var strip = Find("BannerSpace")!.transform.worldRect;
        var rect = banner.transform.worldRect;
        Assert.True(rect.y >= strip.y && rect.y + rect.height <= strip.y + strip.height, "the banner leaves its strip");
        foreach (var name in new[] { "Board", "HintButton" })
        {
            var other = Find(name)!.transform.worldRect;
            Assert.True(rect.y >= other.y + other.height, $"the banner covers {name}");
        }

        Assert.True(Canvas.Height - (rect.y + rect.height) >= Theme.SpaceM, "the banner's shadow is cut by the bottom edge");
        // Beneath the scene's dialogs: drawn before the hint dialog's dim.
        play.Host.Tap(Find("HintButton")!);
        var order = play.Host.World.ActiveObjectsInDrawOrder().ToList();
        Assert.True(order.IndexOf(banner) < order.IndexOf(Find("HintPanel")!), "the banner lies over the hint dialog");

        long frame = play.Host.World.frameCount;
        play.Host.PressBack();

        Assert.Equal(frame + 1, play.Host.World.frameCount);
        Assert.Equal(LevelListScene.BuildIndex, play.Host.ActiveBuildIndex);
        var lines = play.Log.Infos.ToList();
        int hidden = lines.IndexOf("ads service: banner hidden");
        Assert.True(hidden >= 0, "the back key did not hide the banner");
        Assert.True(lines.IndexOf("ads service: banner released") > hidden);
        Assert.Null(Find(AdLook.BannerName));
    }

    [Fact]
    public void The_full_screen_advert_comes_one_second_after_exactly_the_8th_and_the_18th_word()
    {
        StartLevel();
        var shownAfter = new List<int>();
        for (int solved = 1; solved <= 20; solved++)
        {
            SolveNext();
            var card = Find(AdLook.InterstitialName);
            if (card == null) continue;
            shownAfter.Add(solved);
            Assert.True(HasAdLabel(card));
            // The close button waits two seconds; until then the card holds the player.
            Assert.Null(Find(AdLook.CloseName));
            play.Host.Advance(Ads.Settings.InterstitialCloseDelay);
            CloseCard();
            Assert.Null(Find(AdLook.InterstitialName));
        }

        Assert.Equal([8, 18], shownAfter);
        Assert.True(play.Main.completed);
        Assert.Equal(0, Count("Межстраничная реклама не загружена!"));
    }

    [Theory]
    [InlineData(AdFill.NoFill, 0.5)]
    [InlineData(AdFill.Error, 0.5)]
    [InlineData(AdFill.Filled, 600.0)]
    public void No_full_screen_advert_shows_when_none_has_loaded(AdFill fill, double delay)
    {
        Ads.Settings.Fill = fill;
        Ads.Settings.LoadDelay = delay;
        StartLevel();

        for (int solved = 1; solved <= 8; solved++)
        {
            SolveNext();
            Assert.Null(Find(AdLook.InterstitialName));
        }

        Assert.Equal(1, Count("Межстраничная реклама не загружена!"));
        Assert.Equal(8, play.Main.countguess);
    }

    [Fact]
    public void A_level_resumed_at_8_words_waits_for_the_18th()
    {
        StartLevel();
        PlayFixture.WriteSave(s => s.indexSolvedWords[0].AddRange(Enumerable.Range(0, 8)));
        play.Host.Start(PlayScene.BuildIndex);
        play.Host.Step(2);
        play.Host.Settle();

        var shownAfter = new List<int>();
        for (int solved = 9; solved <= 18; solved++)
        {
            SolveNext();
            if (Find(AdLook.InterstitialName) != null) shownAfter.Add(solved);
        }

        Assert.Equal([18], shownAfter);
    }

    public static TheoryData<string[], int> RewardOrders => new()
    {
        { ["rewarded", "closed"], 25 },
        { ["closed", "rewarded"], 25 },
        { ["rewarded", "rewarded"], 25 },
        { ["rewarded", "closed", "rewarded"], 25 },
        { ["closed"], 0 },
    };

    [Theory]
    [MemberData(nameof(RewardOrders))]
    public void A_shown_video_pays_once_whatever_the_order_of_its_events(string[] events, int coins)
    {
        StartLevel();
        WatchVideo();
        var ads = Controller;
        var sender = ads.videoAd;

        foreach (var e in events)
        {
            if (e == "rewarded") ads.HandleRewardBasedVideoRewarded(sender, new AdRewardEventArgs("coins", 10));
            else ads.HandleRewardBasedVideoClosed(sender, EventArgs.Empty);
        }

        Assert.Equal(StartCoins + coins, SavedCoins);
        Assert.Equal((StartCoins + coins).ToString(System.Globalization.CultureInfo.InvariantCulture), CoinLabel);
        Assert.Equal(coins == 0, Find("VideoButton") != null);
    }

    [Fact]
    public void A_reward_without_a_shown_video_pays_nothing()
    {
        StartLevel();
        play.Host.StepUntil(() => Count("HandleRewardBasedVideoLoaded event received") == 1);

        Controller.HandleRewardBasedVideoRewarded(Controller.videoAd, new AdRewardEventArgs("coins", 25));

        Assert.Equal(StartCoins, SavedCoins);
        Assert.Single(play.Log.Infos, l => l == "HandleRewardBasedVideoRewarded event received for 25 coins");
    }

    [Fact]
    public void The_watch_video_button_appears_only_once_a_video_has_loaded_and_waited()
    {
        Ads.Settings.LoadDelay = 5;
        StartLevel();

        play.Host.Advance(5 + GameSettings.VideoButtonDelay - 0.5);
        Assert.Null(Find("VideoButton"));

        play.Host.Advance(0.6);
        var button = Find("VideoButton");
        Assert.NotNull(button);
        Assert.True(button.GetComponent<Animation>()!.IsPlaying(AdMAnager.ButtonStartClip));
        Assert.Equal(1, Count("HandleRewardBasedVideoLoaded event received"));
    }

    [Fact]
    public void A_video_watched_to_the_end_adds_25_coins_once_to_the_saved_balance_and_shows_it()
    {
        StartLevel();
        WatchVideo();
        Assert.Equal("10", Find(AdLook.CountdownName)!.GetComponent<Label>()!.text);
        play.Host.Advance(3);
        Assert.Equal("7", Find(AdLook.CountdownName)!.GetComponent<Label>()!.text);

        // Coins earned elsewhere since the scene read the save: the reward must add to them.
        PlayFixture.WriteSave(s => s.coins = 400);
        play.Host.Advance(Ads.Settings.VideoSeconds - 3 + 0.1);

        Assert.Equal(425, SavedCoins);
        Assert.Equal("425", CoinLabel);
        Assert.Null(Find("VideoButton"));
        Assert.Equal("0", Find(AdLook.CountdownName)!.GetComponent<Label>()!.text);
        // The paid coins fly to the counter once the video's card has gone, not beneath it.
        Assert.Null(Find("CoinFly"));

        CloseCard();
        play.Host.Step(2);
        Assert.Equal("+25", Find("CoinFly")!.GetComponentInChildren<Label>()!.text);
        play.Host.StepUntil(() => Find("CoinFly") == null);
        Assert.Equal(425, SavedCoins);
        Assert.Equal(1, Count("HandleRewardBasedVideoRewarded event received for 10 coins"));
        // The closed video asks for the next one.
        Assert.Equal(2, Count("HandleRewardBasedVideoLoaded event received"));
    }

    [Fact]
    public void A_video_closed_before_its_end_adds_nothing_and_keeps_the_button()
    {
        StartLevel();
        WatchVideo();
        play.Host.Advance(Ads.Settings.VideoSeconds - 1);
        CloseCard();
        play.Host.Advance(Ads.Settings.VideoSeconds + 1);

        Assert.Equal(StartCoins, SavedCoins);
        Assert.Equal(StartCoins.ToString(System.Globalization.CultureInfo.InvariantCulture), CoinLabel);
        Assert.NotNull(Find("VideoButton"));
        Assert.Equal(1, Count("HandleRewardBasedVideoClosed event received"));
        Assert.Equal(0, Count("HandleRewardBasedVideoRewarded event received for 10 coins"));
    }

    [Fact]
    public void A_watched_video_logs_each_of_its_events_in_order()
    {
        StartLevel();
        WatchVideo();
        play.Tap(AdLook.AdvertName);
        play.Host.Advance(Ads.Settings.VideoSeconds + 0.1);
        CloseCard();

        var handled = play.Log.Infos.Where(l => l.StartsWith("HandleRewardBasedVideo", StringComparison.Ordinal)).ToList();
        Assert.Equal(
            [
                "HandleRewardBasedVideoLoaded event received",
                "HandleRewardBasedVideoOpened event received",
                "HandleRewardBasedVideoStarted event received",
                "HandleRewardBasedVideoLeftApplication event received",
                "HandleRewardBasedVideoRewarded event received for 10 coins",
                "HandleRewardBasedVideoClosed event received",
            ],
            handled.Take(6));
    }

    [Fact]
    public void The_offer_starts_one_video_per_opening_and_a_show_during_a_video_is_ignored()
    {
        StartLevel();
        WaitForVideoButton();
        play.Tap("VideoButton");
        play.Host.Settle();
        var offer = Find("ADSPanel")!.GetComponent<ADSPanel>()!;
        play.Tap("WatchButton");
        // A second press of the same opening, as a quick double tap would give before the card is up.
        offer.ShowVideo();
        Assert.Equal(0, Count("rewarded video already on screen; show ignored"));

        Controller.ShowVideoAD();
        play.Host.Settle();

        Assert.Equal(1, play.Log.Infos.Count(l => l == "ads service: rewarded video shown"));
        Assert.Equal(1, Count("rewarded video already on screen; show ignored"));
        Assert.Null(Find("ADSPanel"));
        Assert.NotNull(Find(AdLook.VideoName));
    }

    [Fact]
    public void The_offer_opened_again_shows_its_text_afresh_in_the_card_ink()
    {
        StartLevel();
        WaitForVideoButton();
        play.Tap("VideoButton");
        play.Host.Settle();
        var offer = Find("ADSPanel")!.GetComponent<ADSPanel>()!;
        play.Tap("CloseButton");
        play.Host.Settle();
        Assert.Null(Find("ADSPanel"));
        offer.info!.text = "";
        offer.info.color = Theme.Danger;

        offer.Open();
        play.Host.Settle();

        Assert.NotNull(Find("ADSPanel"));
        Assert.Equal(LanguageCulture.Text(Translation.info_showADS), offer.info.text);
        Assert.Equal(Theme.Ink, offer.info.color);
        // A new opening may act again.
        play.Tap("WatchButton");
        play.Host.Step(2);
        Assert.NotNull(Find(AdLook.VideoName));
    }

    [Fact]
    public void The_watch_action_without_a_loaded_video_only_logs()
    {
        Ads.Settings.LoadDelay = 600;
        StartLevel();

        Controller.ShowVideoAD();
        play.Host.Step(2);

        Assert.Equal(1, Count("Видеовознаграждение не доступно!"));
        Assert.Null(Find(AdLook.VideoName));
    }

    [Theory]
    [InlineData(AdFill.NoFill, "No fill")]
    [InlineData(AdFill.Error, "Network error")]
    public void A_failed_load_is_logged_once_and_the_level_plays_on_without_adverts(AdFill fill, string message)
    {
        Ads.Settings.Fill = fill;
        StartLevel(words: 9);
        play.Host.Advance(GameSettings.VideoButtonDelay + 5);

        Assert.Equal(1, Count("HandleRewardBasedVideoFailedToLoad event received with message: " + message));
        Assert.Equal(1, Count("ads service: rewarded video load requested for " + GameSettings.VideoUnitId));
        Assert.Null(Find("VideoButton"));
        Assert.Null(Find(AdLook.BannerName));

        for (int i = 0; i < 9; i++) SolveNext();
        Assert.True(play.Main.completed);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Leaving_the_scene_while_adverts_load_touches_nothing_of_it()
    {
        Ads.Settings.LoadDelay = 2;
        StartLevel();
        var ads = Controller;
        play.Host.PressBack();
        int lines = play.Log.Lines.Count;

        play.Host.Advance(5);

        Assert.Null(AdMAnager.instance);
        Assert.True(ads.IsDestroyed);
        Assert.Empty(Errors);
        var later = play.Log.Lines.Skip(lines).Select(l => l.Message).ToList();
        Assert.DoesNotContain(later, l => l.StartsWith("HandleRewardBasedVideo", StringComparison.Ordinal));
        Assert.Null(Find(AdLook.BannerName));
        Assert.Null(Find(AdLook.InterstitialName));
    }

    [Fact]
    public void Leaving_the_scene_during_a_video_pays_nothing_and_the_next_play_scene_gets_the_video_again()
    {
        StartLevel();
        WatchVideo();
        play.Host.PressBack();
        play.Host.Advance(Ads.Settings.VideoSeconds + 1);

        Assert.Empty(Errors);
        Assert.Equal(StartCoins, SavedCoins);
        Assert.Equal(0, Count("HandleRewardBasedVideoClosed event received"));

        play.Host.Start(PlayScene.BuildIndex);
        play.Host.Step(2);
        Assert.NotNull(AdMAnager.instance);
        WaitForVideoButton();
    }

    private void AssertAllFit(string where)
    {
        play.Host.World.LayoutNow();
        foreach (var label in play.Host.AllActiveLabels())
        {
            if (label.text.Length == 0 || label.transform.worldScale.X < 0.999f) continue;
            var rect = label.transform.worldRect;
            if (label.wrap && label.text.Contains(' ', StringComparison.Ordinal))
            {
                float height = PlayScene.ParagraphHeight(label.text, rect.width, label.fontSize);
                Assert.True(height <= rect.height, $"{where}: \"{label.text}\" needs {height:0} of {rect.height:0} in height");
            }
            else
            {
                float room = rect.width - (label.gameObject.GetComponentInParent<Button>() is { } b && b.gameObject == label.gameObject.parent ? 2 * Theme.SpaceM : 0f);
                float width = TextFit.EstimateWidth(label.text, label.fontSize, label.bold);
                Assert.True(width <= room, $"{where}: \"{label.text}\" needs {width:0} of {room:0}");
            }
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void The_banner_the_offer_and_both_cards_fit_in_every_language(int language)
    {
        Translation.languageindex = language;
        PlayFixture.WriteSave(s => s.lanindex = language);
        StartLevel();
        WaitForVideoButton();
        AssertAllFit("banner and button");

        play.Tap("VideoButton");
        play.Host.Settle();
        AssertAllFit("offer");
        play.Tap("WatchButton");
        play.Host.Settle();
        AssertAllFit("video");
        CloseCard();

        // The house adverts take turns: the banner now shows the one the video card had, and
        // the interstitial the banner's first one.
        Controller.RequestBanner();
        Controller.RequestBanner();
        Controller.interstitialAd!.Show();
        play.Host.StepUntil(() => Find(AdLook.CloseName) != null, Ads.Settings.LoadDelay + Ads.Settings.InterstitialCloseDelay + 1);
        play.Host.Settle();
        Assert.NotNull(Find(AdLook.InterstitialName));
        Assert.Contains(LanguageCulture.Text(Translation.ads_house_shuffle), Find(AdLook.BannerName)!.GetComponentsInChildren<Label>().Select(l => l.text));
        AssertAllFit("interstitial");
    }
}
