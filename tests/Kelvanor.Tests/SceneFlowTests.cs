using Kelvanor.Platform;
using Kelvanor.SceneContent;

namespace Kelvanor.Tests;

/// <summary>
/// The real scenes played through the headless host, with the save in a temporary folder.
/// </summary>
public sealed class SceneFlowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("kelvanor-scenes-").FullName;
    private readonly RecordingLog log = new();
    private readonly HeadlessHost host;

    public SceneFlowTests() => host = Own(GameScenes.CreateSet());

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A host of its own scenes whose save is in the test's folder and whose log is the test's.</summary>
    private HeadlessHost Own(SceneSet scenes) => new(new World(scenes) { Log = log, DataPath = folder });

    private static void WriteSave(Action<SaveValue> change)
    {
        var save = new SaveValue();
        change(save);
        save.ValueSave();
    }

    private static SaveValue ReadSave()
    {
        var save = new SaveValue();
        save.LoadSave();
        return save;
    }

    private List<GameObject> LanguageButtons() =>
        host.Find("Languages")!.Children.Where(c => !c.IsDestroyed).ToList();

    private GameObject ButtonShowing(string text) =>
        host.AllActiveLabels().Single(l => l.text == text).gameObject;

    [Fact]
    public void First_launch_writes_the_defaults_and_waits_with_seven_buttons_in_index_order()
    {
        host.Start(LanguageScene.BuildIndex);
        host.Step(5);

        Assert.True(File.Exists(SavesXMLLogic.path));
        var save = ReadSave();
        Assert.Equal(-1, save.lanindex);
        Assert.Equal(200, save.coins);
        Assert.True(save.sound);

        var buttons = LanguageButtons();
        Assert.Equal(Translation.language, buttons.Select(b => b.GetComponentInChildren<Label>()!.text));
        Assert.Equal(Theme.LanguageColors, buttons.Select(b => b.GetComponent<Image>()!.color));
        Assert.Equal(LanguageScene.BuildIndex, host.ActiveBuildIndex);
        Assert.Equal(0, CreateButtonWithText.howmanytiles);
    }

    [Fact]
    public void Language_buttons_stack_inside_the_canvas_below_the_title_without_overlapping()
    {
        host.Start(LanguageScene.BuildIndex);
        host.World.LayoutNow();

        var title = host.Find("Title")!.transform.worldRect;
        var rects = LanguageButtons().Select(b => b.transform.worldRect).ToList();
        Assert.All(rects, r =>
        {
            Assert.True(r.x >= Theme.ScreenMargin && r.xMax <= Canvas.Width - Theme.ScreenMargin, $"button at x {r.x}..{r.xMax}");
            Assert.True(r.yMax <= Canvas.Height - Theme.ScreenMargin, $"button ends at y {r.yMax}");
            Assert.InRange(r.height, Theme.ButtonHeight, Theme.ButtonHeight);
        });
        Assert.True(rects[0].y >= title.yMax + Theme.SpaceL, "the first button crowds the title");
        for (int i = 1; i < rects.Count; i++)
            Assert.True(rects[i].y >= rects[i - 1].yMax + Theme.SpaceS, $"buttons {i - 1} and {i} touch");

        // Nothing covers a button: a tap at its centre reaches it.
        Assert.All(LanguageButtons(), b =>
        {
            var centre = b.transform.worldRect.center;
            Assert.Same(b.GetComponent<Button>(), host.World.HitTest(centre.X, centre.Y)?.GetComponentInParent<Button>());
        });
    }

    [Fact]
    public void A_stored_language_is_restored_and_opens_the_game_choice_without_a_tap()
    {
        WriteSave(s => s.lanindex = 2);

        host.Start(LanguageScene.BuildIndex);

        Assert.Equal(2, Translation.languageindex);
        Assert.Equal(GameChoiceScene.BuildIndex, host.ActiveBuildIndex);
        Assert.Contains(Environment.CurrentDirectory, log.Infos);
    }

    [Fact]
    public void A_cleared_language_shows_the_buttons_although_the_save_exists()
    {
        WriteSave(s =>
        {
            s.lanindex = -1;
            s.coins = 77;
        });
        Translation.languageindex = 3;

        host.Start(LanguageScene.BuildIndex);
        host.Step(3);

        Assert.Equal(-1, Translation.languageindex);
        Assert.Equal(LanguageScene.BuildIndex, host.ActiveBuildIndex);
        Assert.Equal(7, LanguageButtons().Count);
        Assert.Equal(77, ReadSave().coins);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-5)]
    public void A_stored_language_the_game_does_not_have_is_asked_again(int stored)
    {
        WriteSave(s => s.lanindex = stored);

        host.Start(LanguageScene.BuildIndex);
        host.Step(3);

        Assert.Equal(-1, Translation.languageindex);
        Assert.Equal(LanguageScene.BuildIndex, host.ActiveBuildIndex);
        Assert.Equal(7, LanguageButtons().Count);
        Assert.NotEmpty(log.Errors);
    }

    [Fact]
    public void Menu_buttons_follow_the_sound_switch_at_once()
    {
        WriteSave(s => s.lanindex = 0);
        host.Start(MainMenuScene.BuildIndex);
        WriteSave(s =>
        {
            s.lanindex = 0;
            s.sound = false;
        });

        host.Tap(host.Find("PlayButton")!);

        Assert.Empty(host.AudioPlays);
        Assert.False(SoundMain.soundStatus);
    }

    [Theory]
    [MemberData(nameof(SaveFileTests.NotRegular), MemberType = typeof(SaveFileTests))]
    public void A_save_that_is_not_a_regular_file_is_kept_aside_and_the_first_language_tap_saves_again(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        SaveFileTests.MakeNotRegular(kind, SavesXMLLogic.path);

        host.Start(LanguageScene.BuildIndex);
        host.Step(3);
        Assert.Equal(7, LanguageButtons().Count);
        Assert.Contains(log.Infos, i => i.StartsWith("unreadable save kept as ", StringComparison.Ordinal));

        host.Tap(ButtonShowing("Deutsch"));
        Assert.Equal(5, ReadSave().lanindex);
    }

    [Fact]
    public void Tapping_Russian_stores_it_logs_the_index_clicks_and_opens_the_game_choice()
    {
        host.Start(LanguageScene.BuildIndex);
        log.Clear();

        host.Tap(ButtonShowing("Русский"));

        Assert.Contains("2", log.Infos);
        Assert.Equal(2, Translation.languageindex);
        Assert.Equal(2, ReadSave().lanindex);
        Assert.Equal(["click"], host.AudioPlays);
        host.Step();
        Assert.Equal(GameChoiceScene.BuildIndex, host.ActiveBuildIndex);
        Assert.True(host.ShowsText("ВЫБЕРИТЕ ИГРУ"));
    }

    [Theory]
    [InlineData(0, new[] { 0, 1, 2, 0, 1, 2, 0 })]
    [InlineData(2, new[] { 2, 0, 1, 2, 0, 1, 2 })]
    [InlineData(5, new[] { 0, 1, 2, 0, 1, 2, 0 })]
    public void Button_colours_start_at_indexcolor_and_wrap_around(int indexcolor, int[] expected)
    {
        Color[] col = [Color.FromHex(0x112233), Color.FromHex(0x445566), Color.FromHex(0x778899)];
        var scenes = new SceneSet();
        scenes.Add(0, "colours", _ =>
        {
            var list = new GameObject("Languages");
            list.AddComponent<VerticalLayout>();
            var template = GameObject.Template("Entry");
            template.AddComponent<Image>();
            template.AddComponent<Button>();
            new GameObject("Text", template).AddComponent<Label>();
            var controller = new GameObject("Controller").AddComponent<LanguageButton>();
            controller.langTransform = list;
            controller.langPrefab = template;
            controller.col = col;
            controller.indexcolor = indexcolor;
        });
        var own = Own(scenes);

        own.Start(0);

        var colours = own.Find("Languages")!.Children.Select(c => c.GetComponent<Image>()!.color);
        Assert.Equal(expected.Select(i => col[i]), colours);
    }

    /// <summary>
    /// The play scene's controller, or elsewhere one kept across switches, so that what the back
    /// key or the button does to the banner is seen, not what the switch does.
    /// </summary>
    private DesktopBanner ControllerWithBanner()
    {
        ((DesktopAdService)AdLook.Install(host.World)).Settings.LoadDelay = 0;
        var ads = AdMAnager.instance;
        if (ads == null)
        {
            var obj = new GameObject("Ads");
            Component.DontDestroyOnLoad(obj);
            ads = obj.AddComponent<AdMAnager>();
        }

        ads.RequestBanner();
        host.Step();
        var banner = (DesktopBanner)ads.bannerView!;
        Assert.True(banner.IsVisible);
        return banner;
    }

    [Theory]
    [InlineData(1, 1, true, false)]
    [InlineData(2, 1, false, false)]
    [InlineData(3, 2, false, true)]
    [InlineData(0, 0, true, false)]
    [InlineData(4, 4, true, false)]
    public void Back_key_follows_the_scene(int scene, int expectedScene, bool quits, bool hidesBanner)
    {
        // On the language screen no language is stored yet, or it would move on by itself.
        WriteSave(s => s.lanindex = scene == LanguageScene.BuildIndex ? -1 : 0);
        host.Start(scene);
        var banner = ControllerWithBanner();

        host.PressBack();
        host.Step();

        Assert.Equal(expectedScene, host.ActiveBuildIndex);
        Assert.Equal(quits, host.Quit);
        Assert.Equal(!hidesBanner, banner.IsVisible);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    [InlineData(1, false)]
    [InlineData(4, false)]
    public void A_scene_button_hides_the_banner_only_on_its_way_into_play(int target, bool hidden)
    {
        WriteSave(s => s.lanindex = 0);
        host.Start(LevelListScene.BuildIndex);
        var banner = ControllerWithBanner();
        var chooser = new GameObject("Switch").AddComponent<ChooseScene>();
        chooser.sceneindex = target;

        chooser.OpenScene();
        host.Step();

        Assert.Equal(!hidden, banner.IsVisible);
        Assert.Equal(target, host.ActiveBuildIndex);
    }

    [Fact]
    public void A_scene_button_into_play_without_an_advertising_controller_just_switches()
    {
        WriteSave(s => s.lanindex = 0);
        host.Start(LevelListScene.BuildIndex);
        var chooser = new GameObject("Switch").AddComponent<ChooseScene>();
        chooser.sceneindex = PlayScene.BuildIndex;

        chooser.OpenScene();
        host.Step();

        Assert.Equal(PlayScene.BuildIndex, host.ActiveBuildIndex);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_new_player_walks_from_the_language_choice_to_the_level_list_and_back_to_the_languages()
    {
        host.Start(LanguageScene.BuildIndex);
        host.Tap(ButtonShowing("Deutsch"));
        host.Step();
        Assert.Equal(GameChoiceScene.BuildIndex, host.ActiveBuildIndex);

        host.Tap(host.Find(GameChoiceScene.BuiltInGameButton)!);
        host.Step();
        Assert.Equal(MainMenuScene.BuildIndex, host.ActiveBuildIndex);
        Assert.True(host.ShowsText("SPIEL"));
        Assert.True(host.ShowsText("SPIEL WÄHLEN"));
        Assert.True(host.ShowsText("ÄNDERE DIE SPRACHE"));

        host.Tap(host.Find("PlayButton")!);
        host.Step();
        Assert.Equal(LevelListScene.BuildIndex, host.ActiveBuildIndex);
        Assert.Equal(["click", "click", "click"], host.AudioPlays);
        Assert.True(host.ShowsText("Ebene wählen"));

        host.PressBack();
        host.Step();
        Assert.Equal(MainMenuScene.BuildIndex, host.ActiveBuildIndex);

        host.Tap(host.Find("ChangeLanguageButton")!);
        host.Step(3);
        Assert.Equal(LanguageScene.BuildIndex, host.ActiveBuildIndex);
        Assert.Equal(-1, ReadSave().lanindex);
        Assert.Equal(-1, Translation.languageindex);
        Assert.Equal(7, LanguageButtons().Count);
    }

    [Fact]
    public void The_main_menu_choose_game_button_opens_the_game_choice()
    {
        WriteSave(s => s.lanindex = 1);
        Translation.languageindex = 1;
        host.Start(MainMenuScene.BuildIndex);

        Assert.True(host.ShowsText("CHANGER LA LANGUE"));
        host.Tap(host.Find("ChooseGameButton")!);
        host.Step();

        Assert.Equal(GameChoiceScene.BuildIndex, host.ActiveBuildIndex);
        Assert.Equal(1, ReadSave().lanindex);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_menu_scene_shows_its_title_and_holds_its_click(int scene)
    {
        Translation.languageindex = 0;
        Translation.LevelIndex = 0;
        WriteSave(s => s.lanindex = 0);

        host.Start(scene);

        string title = scene switch
        {
            1 => "KELVANOR",
            2 => "choose level",
            3 => "level 1",
            _ => "CHOOSE GAME",
        };
        var shown = host.Find("Title")!;
        Assert.Equal(title, string.Concat(shown.GetComponentsInChildren<Label>().Select(l => l.text)));
        Assert.NotNull(host.Find(SoundMain.SoundObjectName)?.GetComponent<AudioSource>());
        SoundMain.ClickSound();
        Assert.Equal(["click"], host.AudioPlays);
    }

    private HeadlessHost HostWithClick(bool withSoundMain)
    {
        var scenes = new SceneSet();
        scenes.Add(0, "click", _ =>
        {
            var holder = new GameObject(SoundMain.SoundObjectName);
            holder.AddComponent<AudioSource>().clip = SoundMain.ClickClip;
            if (withSoundMain)
                holder.AddComponent<SoundMain>();
        });
        return Own(scenes);
    }

    [Fact]
    public void The_click_is_silent_until_a_SoundMain_has_read_the_switch()
    {
        WriteSave(s => s.sound = true);
        var own = HostWithClick(withSoundMain: false);
        own.Start(0);

        SoundMain.ClickSound();
        Assert.Empty(own.AudioPlays);

        own.Find(SoundMain.SoundObjectName)!.AddComponent<SoundMain>();
        own.Step();
        SoundMain.ClickSound();
        Assert.Equal(["click"], own.AudioPlays);
    }

    [Fact]
    public void The_click_follows_its_cached_switch_until_SoundForButton_refreshes_it()
    {
        WriteSave(s => s.sound = true);
        var own = HostWithClick(withSoundMain: true);
        own.Start(0);
        var sound = own.Find(SoundMain.SoundObjectName)!.GetComponent<SoundMain>()!;

        // The switch in the main menu changes only the save.
        WriteSave(s => s.sound = false);
        SoundMain.ClickSound();
        Assert.Equal(["click"], own.AudioPlays);

        sound.SoundForButton();
        Assert.False(SoundMain.soundStatus);
        SoundMain.ClickSound();
        Assert.Equal(["click"], own.AudioPlays);
    }

    [Fact]
    public void SoundForButton_with_the_sound_off_plays_nothing_and_clears_the_cached_switch()
    {
        WriteSave(s => s.sound = false);
        var own = HostWithClick(withSoundMain: true);
        own.Start(0);
        SoundMain.soundStatus = true;

        own.Find(SoundMain.SoundObjectName)!.GetComponent<SoundMain>()!.SoundForButton();

        Assert.Empty(own.AudioPlays);
        Assert.False(SoundMain.soundStatus);
    }

    [Fact]
    public void A_click_in_a_scene_without_its_sound_object_changes_nothing()
    {
        var scenes = new SceneSet();
        scenes.Add(0, "silent", _ => new GameObject("Other").AddComponent<AudioSource>().clip = SoundMain.ClickClip);
        var own = Own(scenes);
        own.Start(0);
        SoundMain.soundStatus = true;

        SoundMain.ClickSound();

        Assert.Empty(own.AudioPlays);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_kept_object_outlives_the_switch_and_the_others_do_not()
    {
        WriteSave(s => s.lanindex = 0);
        host.Start(LevelListScene.BuildIndex);
        var kept = new GameObject("Kept");
        kept.AddComponent<DoNotDelete>();
        var local = new GameObject("Local");

        var chooser = new GameObject("Switch").AddComponent<ChooseScene>();
        chooser.sceneindex = MainMenuScene.BuildIndex;
        chooser.OpenScene();
        host.Step(2);

        Assert.False(kept.IsDestroyed);
        Assert.Same(kept, host.Find("Kept"));
        Assert.True(local.IsDestroyed);
    }

    [Fact]
    public void A_second_controller_removes_itself_while_the_first_lives_and_registers_once_it_is_gone()
    {
        host.Start(LevelListScene.BuildIndex);
        var first = new GameObject("FirstAds").AddComponent<AdMAnager>();
        var second = new GameObject("SecondAds").AddComponent<AdMAnager>();
        host.Step();
        Assert.Same(first, AdMAnager.instance);
        Assert.True(second.IsDestroyed);

        Component.Destroy(first.gameObject);
        host.Step();
        Assert.Null(AdMAnager.instance);

        var third = new GameObject("ThirdAds").AddComponent<AdMAnager>();
        Assert.Same(third, AdMAnager.instance);
    }

    [Theory]
    [InlineData(PlayScene.BuildIndex, false)]
    [InlineData(PlayScene.BuildIndex, true)]
    [InlineData(LevelListScene.BuildIndex, false)]
    [InlineData(MainMenuScene.BuildIndex, true)]
    public void A_development_start_past_the_game_choice_makes_the_built_in_game_current_as_its_button_would(int scene, bool otherGameCurrent)
    {
        var animals = GameCatalogue.Entries[0];
        if (otherGameCurrent)
        {
            WriteSave(s =>
            {
                s.lanindex = 0;
                s.game_name = animals.SaveName;
                s.progress_ended_levels[0] = 2;
                s.indexSolvedWords[0] = [4];
            });
        }
        DevelopmentLaunch.Reset();
        DopSettings.level_count = 0;
        World.Current.Development.Scene = scene;
        World.Current.Development.Language = 0;
        World.Current.Development.Level = 0;

        host.Start(scene);
        host.Step(2);
        if (scene == PlayScene.BuildIndex) host.PressBack();
        if (scene == MainMenuScene.BuildIndex) host.Tap(host.Find("PlayButton")!);
        host.Step(30);

        Assert.Equal(LevelListScene.BuildIndex, host.ActiveBuildIndex);
        Assert.Equal(Enumerable.Range(1, 10).Select(n => "level " + n), host.AllActiveLabels().Select(l => l.text).Where(t => t.StartsWith("level ", StringComparison.Ordinal)));
        var save = ReadSave();
        Assert.Equal(GameCatalogue.MainGameName, save.game_name);
        Assert.Equal(0, save.progress_ended_levels[0]);
        if (otherGameCurrent) Assert.StartsWith("2|4,|", save.games_values[animals.Slot]);
    }

    [Fact]
    public void A_development_start_in_the_play_scene_writes_its_language_and_sets_the_level()
    {
        DevelopmentLaunch.Reset();
        World.Current.Development.Scene = PlayScene.BuildIndex;
        World.Current.Development.Language = 5;
        World.Current.Development.Level = 2;

        host.Start(PlayScene.BuildIndex);

        Assert.Equal(5, ReadSave().lanindex);
        Assert.Equal(5, Translation.languageindex);
        Assert.Equal(2, Translation.LevelIndex);
        Assert.True(host.ShowsText("Ebene 3"));
    }
}
