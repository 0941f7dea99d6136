using Kelvanor.Platform;
using Kelvanor.SceneContent;

namespace Kelvanor.Tests;

public sealed class MenuSceneTests : IDisposable
{
    private readonly MenuFixture f = new();

    public void Dispose() => f.Dispose();

    private List<GameObject> Entries() => f.Object("Levels").FindChild("Content")!.Children.Where(c => !c.IsDestroyed).ToList();

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 5)]
    [InlineData(10, 0)]
    public void The_level_list_shows_checks_below_the_current_level_and_locks_above_it(int ended, int solved)
    {
        DopSettings.level_count = 10;
        MenuFixture.Write(s => { s.progress_ended_levels[0] = ended; s.indexSolvedWords[0] = Enumerable.Range(0, solved).ToList(); });
        f.Open(LevelListScene.BuildIndex);

        var entries = Entries();
        Assert.Equal(Enumerable.Range(1, 10).Select(i => "level " + i), entries.Select(e => e.GetComponent<LevelPrefabComponent>()!.levelText!.text));
        for (int i = 0; i < 10; i++)
        {
            var entry = entries[i].GetComponent<LevelPrefabComponent>()!;
            Assert.Equal(i == ended, entries[i].GetComponent<Button>()!.interactable);
            Assert.Equal(i < ended, entry.check!.gameObject.activeSelf);
            Assert.Equal(i > ended, entry.lockIm!.gameObject.activeSelf);
            Assert.Equal(20f, entry.slider!.maxValue);
            Assert.Equal(i < ended ? 20 : i == ended ? solved : 0, entry.slider.value);
        }
        Assert.Equal(0, CreateButtonWithText.howmanytiles);
    }

    [Fact]
    public void Tapping_the_current_level_opens_it_and_the_others_do_nothing()
    {
        DopSettings.level_count = 10;
        Translation.languageindex = 1;
        MenuFixture.Write(s => s.progress_ended_levels[1] = 3);
        f.Open(LevelListScene.BuildIndex);
        Assert.True(f.Host.ShowsText(Translation.m_chooseLevel[1]));

        Assert.False(f.Host.World.TapAt(f.Host.Find("Level_1")!.transform.worldRect.center).clicked);
        f.Host.Tap(f.Object("Level_4"));
        Assert.Equal(3, Translation.LevelIndex);
        Assert.Contains("3 tr", f.Log.Infos);
        Assert.True(f.Object("PanelPleaseWait").activeSelf);
        Assert.Equal("niveau 4", f.Object("Level_4").GetComponent<LevelPrefabComponent>()!.levelText!.text);
        f.Host.Step(2);
        Assert.Equal(3, f.Host.ActiveBuildIndex);
    }

    [Fact]
    public void The_back_button_of_the_level_list_returns_to_the_main_menu()
    {
        DopSettings.level_count = 3;
        MenuFixture.Write(_ => { });
        f.Open(LevelListScene.BuildIndex);
        f.TapName("BackButton");
        Assert.Equal(MainMenuScene.BuildIndex, f.Host.ActiveBuildIndex);
    }

    [Fact]
    public void Each_opening_deals_the_pictures_anew_and_a_short_set_leaves_the_rest_without()
    {
        var set = GameScenes.CreateSet();
        var pictures = Enumerable.Range(0, 12).Select(i => Sprite.FromBytes([1], "p" + i)).ToArray();
        set.Add(LevelListScene.BuildIndex, "LevelList", s =>
        {
            LevelListScene.Build(s);
            GameObject.Find("LevelListController")!.GetComponent<LevelBuild>()!.sprite = (Sprite?[])pictures.Clone();
        });
        using var own = new MenuFixture(set);
        DopSettings.level_count = 12;
        MenuFixture.Write(_ => { });
        string Deal()
        {
            own.Open(LevelListScene.BuildIndex);
            return string.Join(",", own.Object("Levels").FindChild("Content")!.Children.Select(c => c.GetComponent<LevelPrefabComponent>()!.fullImage!.sprite!.name));
        }
        string first = Deal(), second = Deal();
        Assert.NotEqual(first, second);
        Assert.Equal(pictures.Select(p => p.name).Order(), first.Split(',').Order());

        DopSettings.level_count = 14;
        own.Open(LevelListScene.BuildIndex);
        Assert.Null(own.Object("Level_13").GetComponent<LevelPrefabComponent>()!.fullImage!.sprite);
        Assert.Contains(own.Log.Errors, e => e.Contains("12 pictures for 14 levels"));
    }

    [Fact]
    public void Reset_clears_the_current_language_only_and_hides_the_reset_button()
    {
        MenuFixture.Write(s =>
        {
            s.coins = 345;
            s.progress_ended_levels[0] = 4;
            s.indexSolvedWords[0] = [1, 2];
            s.bighint[0] = [1];
            s.smallhint[0] = [2];
            s.dopsmall[0] = [-1, -1, 3];
            s.progress_ended_levels[1] = 2;
            s.indexSolvedWords[1] = [7];
            s.games_values = ["slot 0"];
            s.rate = true;
        });
        f.Open(MainMenuScene.BuildIndex);
        f.TapName("ResetButton");
        Assert.True(f.Object("ResetProgressPanel").activeSelf);
        f.TapName("OkButton");
        f.Host.Settle();

        var save = MenuFixture.Read();
        Assert.Equal(0, save.progress_ended_levels[0]);
        Assert.Empty(save.indexSolvedWords[0]);
        Assert.Empty(save.bighint[0]);
        Assert.Empty(save.smallhint[0]);
        Assert.Equal(new int[20], save.dopsmall[0]);
        Assert.Equal(2, save.progress_ended_levels[1]);
        Assert.Equal([7], save.indexSolvedWords[1]);
        Assert.Equal(345, save.coins);
        Assert.True(save.rate);
        Assert.Equal(["slot 0"], save.games_values);
        Assert.Null(f.Host.Find("ResetButton"));
        Assert.Null(f.Host.Find("ResetProgressPanel"));
    }

    [Fact]
    public void The_sound_switch_flips_what_the_file_says_and_the_click_follows_at_once()
    {
        MenuFixture.Write(s => s.sound = true);
        f.Open(MainMenuScene.BuildIndex);
        var logic = f.Object("SoundButton").GetComponent<SoundButtonLogic>()!;
        var icon = f.Object("SoundIcon").GetComponent<Image>()!;
        Assert.Equal(Icons.SoundOn, icon.sprite!.name);
        Assert.True(SoundMain.soundStatus);

        f.Host.Tap(f.Object("SoundButton"));
        Assert.False(MenuFixture.Read().sound);
        Assert.False(SoundMain.soundStatus);
        Assert.Equal(Icons.SoundOff, icon.sprite!.name);
        int plays = f.Host.AudioPlays.Count;
        SoundMain.ClickSound();
        Assert.Equal(plays, f.Host.AudioPlays.Count);

        // Someone else turned it on meanwhile: the next tap turns it off, as the picture would say after a re-read.
        MenuFixture.Change(s => s.sound = true);
        f.Host.Tap(f.Object("SoundButton"));
        Assert.False(MenuFixture.Read().sound);
        Assert.False(logic.active);
        Assert.Equal(Icons.SoundOff, icon.sprite!.name);

        f.Host.Tap(f.Object("SoundButton"));
        Assert.True(MenuFixture.Read().sound);
        Assert.Equal(Icons.SoundOn, icon.sprite!.name);
        Assert.True(f.Host.AudioPlays.Count > plays);
    }

    [Theory]
    [InlineData(5, "der ton")]
    [InlineData(1, "du son")]
    public void The_menu_labels_are_set_in_the_current_language(int language, string sound)
    {
        Translation.languageindex = language;
        MenuFixture.Write(_ => { });
        f.Open(MainMenuScene.BuildIndex);
        var settings = f.Object("MainMenuController").GetComponent<PlaySceneSettings>()!;
        Assert.Equal(sound.ToUpperInvariant(), settings.soundText!.text);
        Assert.Equal(Translation.change_language[language].ToUpper(LanguageCulture.ForLanguage(language)), settings.languageText!.text);
        Assert.Equal(Translation.m_play[language], settings.playText!.text);
    }

    [Theory]
    [InlineData("https://store.example/dev?id=7", true)]
    [InlineData("", false)]
    [InlineData("store.example/dev", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    public void Our_other_games_opens_only_a_web_address(string url, bool opens)
    {
        string old = GameSettings.StoreDeveloperPageUrl;
        GameSettings.StoreDeveloperPageUrl = url;
        try
        {
            MenuFixture.Write(_ => { });
            f.Open(MainMenuScene.BuildIndex);
            f.Host.Tap(f.Object("OurGamesButton"));
            Assert.Equal(opens ? [url] : [], f.Host.BrowserOpens);
            Assert.Equal(!opens, f.Log.Errors.Any(e => e.Contains("not a web address")));
        }
        finally
        {
            GameSettings.StoreDeveloperPageUrl = old;
        }
    }
}

public sealed class RateLinkTests : IDisposable
{
    private readonly MenuFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData("https://store.example/details?id=", "org.kelvanor.game", true)]
    [InlineData("https://store.example/details?id=", "", false)]
    [InlineData("https://store.example/details?id=", "org.kelvanor game", false)]
    [InlineData("https://store.example/details?id=", "org.kelvanor&ref=x", false)]
    [InlineData("https://store.example/details?id=", "org..game", false)]
    [InlineData("", "org.kelvanor.game", false)]
    [InlineData("details?id=", "org.kelvanor.game", false)]
    public void The_rate_button_counts_as_rated_only_when_a_valid_address_was_opened(string address, string package, bool rated)
    {
        string old = GameSettings.StoreAppDetailsUrl;
        GameSettings.StoreAppDetailsUrl = address;
        try
        {
            MenuFixture.Write(_ => { });
            f.Open(MainMenuScene.BuildIndex);
            var window = new GameObject("RateHolder").AddComponent<RatePanelWindow>();
            window.gpURL = package;
            window.OpenUrl();
            Assert.Equal(rated, MenuFixture.Read().rate);
            Assert.Equal(rated ? [address + package] : [], f.Host.BrowserOpens);
            Assert.Equal(!rated, f.Log.Errors.Any());
        }
        finally
        {
            GameSettings.StoreAppDetailsUrl = old;
        }
    }
}
