using System.Collections;
using System.Numerics;
using Kelvanor.Platform;
using Kelvanor.Platform.Automation;

namespace Kelvanor.Tests;

public class AutomationRunnerTests
{
    /// <summary>Goes to scene 1 on the back key.</summary>
    private sealed class BackToOne : Component
    {
        public override void Update()
        {
            if (Input.BackKeyDown)
                Scenes.Load(1);
        }
    }

    /// <summary>Shows "Ready" and the late button half a second of game time after it starts.</summary>
    private sealed class LateText : Component
    {
        public Label? label;
        public GameObject? button;

        public override void Start() => StartCoroutine(Later());

        private IEnumerator Later()
        {
            yield return Wait.Seconds(0.5f);
            label!.text = "Ready";
            button!.SetActive(true);
        }
    }

    /// <summary>Moves every frame, so the world never settles.</summary>
    private sealed class Restless : Component
    {
        public override void Start() => StartCoroutine(Forever());

        private static IEnumerator Forever()
        {
            while (true)
                yield return null;
        }
    }

    /// <summary>Waits five seconds of game time: a later event, not part of the start.</summary>
    private sealed class FarTimer : Component
    {
        public override void Start() => StartCoroutine(Later());

        private static IEnumerator Later()
        {
            yield return Wait.Seconds(5f);
        }
    }

    private sealed class Scene0
    {
        public readonly List<string> taps = [];
        public GameObject? dim;
        public Button? locked;
    }

    private static Label AddLabel(GameObject parent, string text)
    {
        var o = EngineFixtures.Box("Label", parent, 0, 0, 100, 40);
        var label = o.AddComponent<Label>();
        label.text = text;
        return label;
    }

    private static Button AddButton(string name, GameObject? parent, float x, float y, Action onTap)
    {
        var o = EngineFixtures.Box(name, parent, x, y, 200, 80);
        o.AddComponent<Image>();
        var b = o.AddComponent<Button>();
        b.onClick.AddListener(onTap);
        return b;
    }

    /// <summary>
    /// Two "Play" buttons, a level entry whose caption sits beside its button, a title beside them
    /// all, a locked button, a hidden dim layer.
    /// </summary>
    private static (HeadlessHost Host, Scene0 Scene) Build()
    {
        var s = new Scene0();
        var host = EngineFixtures.Host(
            _ =>
            {
                var root = EngineFixtures.Box("Root", null, 0, 0, 720, 1280);
                root.AddComponent<BackToOne>();
                AddLabel(AddButton("PlayA", root, 0, 0, () => s.taps.Add("A")).gameObject, "Play");
                AddLabel(AddButton("PlayB", root, 0, 100, () => s.taps.Add("B")).gameObject, "Play");

                var entry = EngineFixtures.Box("Entry", root, 0, 300, 400, 100);
                AddButton("EntryButton", entry, 0, 0, () => s.taps.Add("entry"));
                AddLabel(entry, "level  1");

                AddLabel(root, "Levels");

                // A copied entry whose caption sits outside the button's own parent.
                var card = GameObject.Template("Card");
                var row = EngineFixtures.Box("Row", card, 0, 0, 400, 100);
                AddButton("CardButton", row, 0, 0, () => s.taps.Add("card"));
                AddLabel(card, "level 2");
                Component.Instantiate(card, EngineFixtures.Box("Cards", root, 400, 300, 300, 100));

                s.locked = AddButton("Locked", root, 0, 500, () => s.taps.Add("locked"));
                AddLabel(s.locked.gameObject, "Locked");
                s.locked.interactable = false;

                var late = EngineFixtures.Box("Late", root, 0, 700, 300, 40);
                var lateText = late.AddComponent<LateText>();
                lateText.label = late.AddComponent<Label>();
                lateText.button = AddButton("LateButton", root, 0, 800, () => s.taps.Add("late")).gameObject;
                lateText.button.SetActive(false);

                s.dim = EngineFixtures.Box("Dim", root, 0, 0, 720, 1280);
                s.dim.AddComponent<Image>().color = new Color(0, 0, 0, 0.5f);
                s.dim.SetActive(false);
            },
            _ => AddLabel(EngineFixtures.Box("Root1", null, 0, 0, 720, 1280), "Scene one"));
        host.World.OpenSceneNow(0);
        return (host, s);
    }

    /// <summary>A window that the player closes after a number of frames.</summary>
    private sealed class ClosingHost(HeadlessHost host, int closeAfter) : IScriptHost
    {
        private int frames;

        public World World => host.World;

        public bool CanScreenshot => false;

        public bool WindowClosed { get; private set; }

        public float Frame()
        {
            if (++frames > closeAfter)
            {
                WindowClosed = true;
                host.World.QuitRequested = true;
            }
            host.Step();
            return HeadlessHost.FrameSeconds;
        }

        public bool Screenshot(string path, out string reason)
        {
            reason = "";
            return false;
        }
    }

    [Theory]
    [InlineData("wait 5", 10, "line 1: wait 5: the window was closed after 0.167 of 5 s; the script did not reach its end")]
    [InlineData("frames 100", 10, "line 1: frames 100: the window was closed after 10 of 100 frames; the script did not reach its end")]
    [InlineData("wait 1\nexpect-scene 0", 10, "line 1: wait 1: the window was closed after 0.167 of 1 s; the script did not reach its end")]
    [InlineData("frames 2\nexpect-scene 0", 2, "line 2: expect-scene 0: the window was closed before this step; the script did not reach its end")]
    [InlineData("frames 1\ntap Play\nexpect-scene 0", 2, "line 3: expect-scene 0: the window was closed before this step; the script did not reach its end")]
    [InlineData("wait-for-text Never 30", 10, "line 1: wait-for-text Never 30: the window was closed before it was shown; the script did not reach its end")]
    [InlineData("wait-for-scene 1 30", 10, "line 1: wait-for-scene 1 30: the window was closed before it opened; the script did not reach its end")]
    [InlineData("frames 5\nexpect-scene 0", 6, null)]
    public void A_script_cut_off_by_closing_the_window_fails_and_one_that_reached_its_end_passes(string script, int closeAfter, string? error)
    {
        var (host, _) = Build();
        var result = AutomationRunner.RunText(new ClosingHost(host, closeAfter), script, Path.GetTempPath());
        Assert.Equal(error, result.Error?.ToString());
    }

    [Fact]
    public void A_script_whose_last_step_quits_the_game_passes_and_a_step_after_the_quit_fails()
    {
        var quitting = EngineFixtures.Host(_ => EngineFixtures.Box("Root", null, 0, 0, 720, 1280).AddComponent<QuitOnBack>());
        quitting.World.OpenSceneNow(0);
        Assert.True(Run(quitting, "frames 1\nkey back").Passed);

        quitting = EngineFixtures.Host(_ => EngineFixtures.Box("Root", null, 0, 0, 720, 1280).AddComponent<QuitOnBack>());
        quitting.World.OpenSceneNow(0);
        Assert.Equal("line 2: wait 1: the game quit before this step; the script did not reach its end", Run(quitting, "key back\nwait 1").Error?.ToString());
    }

    /// <summary>Quits the game on the back key, as the main menu does.</summary>
    private sealed class QuitOnBack : Component
    {
        public override void Update()
        {
            if (Input.BackKeyDown)
                Application.Quit();
        }
    }

    private static ScriptResult Run(HeadlessHost host, string script) =>
        AutomationRunner.RunText(new HeadlessScriptHost(host), script, Path.GetTempPath());

    [Theory]
    [InlineData("tap Play", "A")]
    [InlineData("tap Play 2", "B")]
    [InlineData("tap \"level 1\"", "entry")]
    [InlineData("tap-name PlayB", "B")]
    [InlineData("tap-name EntryButton", "entry")]
    [InlineData("tap \"level 2\"", "card")]
    [InlineData("click 100 40", "A")]
    public void Taps_reach_the_button_that_shows_the_text_or_bears_the_name(string step, string tapped)
    {
        var (host, s) = Build();
        var result = Run(host, step);
        Assert.True(result.Passed, result.Error?.ToString());
        Assert.Equal([tapped], s.taps);
    }

    [Theory]
    [InlineData("tap Play 3", "only 2 matching button(s)")]
    [InlineData("tap Locked", "no active, interactable button shows 'Locked'")]
    [InlineData("tap-name Nowhere", "no active, interactable button named 'Nowhere'")]
    [InlineData("tap Levels", "no active, interactable button shows 'Levels'")]
    public void A_tap_without_its_button_fails_and_taps_nothing(string step, string reason)
    {
        var (host, s) = Build();
        var result = Run(host, step);
        Assert.Equal($"line 1: {step}: {reason}", result.Error?.ToString());
        Assert.Empty(s.taps);
    }

    [Fact]
    public void A_button_under_an_open_dialog_is_not_reached()
    {
        var (host, s) = Build();
        s.dim!.SetActive(true);
        var result = Run(host, "tap Play");
        Assert.Equal("line 1: tap Play: its centre is covered by 'Dim'", result.Error?.ToString());
        Assert.Empty(s.taps);
    }

    [Fact]
    public void Back_key_is_handled_in_the_frame_after_it_so_the_next_step_sees_the_new_scene()
    {
        var (host, _) = Build();
        var result = Run(host, "expect-scene 0\nkey back\nexpect-scene 1\nframes 1\nexpect-text \"Scene one\"");
        Assert.True(result.Passed, result.Error?.ToString());
    }

    [Fact]
    public void Wait_lets_game_time_pass_and_the_first_failing_step_ends_the_run()
    {
        var (host, s) = Build();
        var result = Run(host, "wait 0.25\nexpect-text Ready\ntap Play");
        Assert.Equal("line 2: expect-text Ready", result.Error?.ToString()[..25]);
        Assert.Contains("shown: \"Play\"", result.Error!.Reason, StringComparison.Ordinal);
        Assert.Empty(s.taps);

        (host, _) = Build();
        result = Run(host, "wait 0.5\nexpect-text Ready");
        Assert.True(result.Passed, result.Error?.ToString());
    }

    [Fact]
    public void Wait_for_text_runs_frames_until_the_text_shows_or_the_real_time_is_up()
    {
        var (host, _) = Build();
        long before = host.World.frameCount;
        var result = Run(host, "wait-for-text Ready 5");
        Assert.True(result.Passed, result.Error?.ToString());
        Assert.InRange(host.World.frameCount - before, 30, 32);

        (host, _) = Build();
        result = Run(host, "wait-for-text Never 0.05");
        Assert.StartsWith("line 1: wait-for-text Never 0.05: not shown after 0.05 s", result.Error?.ToString(), StringComparison.Ordinal);
    }

    /// <summary>Each waiting step stops in the frame its condition first holds, and fails naming what shows when it never does.</summary>
    [Theory]
    [InlineData("wait-for-name LateButton\ntap-name LateButton", 30, null)]
    [InlineData("key back\nwait-for-scene 1\nexpect-text \"Scene one\"", 2, null)]
    [InlineData("settle\nexpect-text Ready", 30, null)]
    [InlineData("wait-for-name Nowhere 0.05", -1, "line 1: wait-for-name Nowhere 0.05: no tap reaches an active, interactable button named 'Nowhere' after 0.05 s; shown: ")]
    [InlineData("wait-for-scene 1 0.05", -1, "line 1: wait-for-scene 1 0.05: not open after 0.05 s; the open scene is 0")]
    public void Waiting_steps_run_frames_until_their_condition_holds_or_the_real_time_is_up(string script, int frames, string? error)
    {
        var (host, s) = Build();
        long before = host.World.frameCount;
        var result = Run(host, script);
        if (error is not null)
        {
            Assert.StartsWith(error, result.Error?.ToString(), StringComparison.Ordinal);
            return;
        }

        Assert.True(result.Passed, result.Error?.ToString());
        Assert.InRange(host.World.frameCount - before, frames, frames + 2);
        Assert.Equal(script.Contains("LateButton", StringComparison.Ordinal) ? ["late"] : [], s.taps);
    }

    [Fact]
    public void Wait_for_name_waits_for_a_button_that_a_dialog_covers()
    {
        var (host, s) = Build();
        s.dim!.SetActive(true);
        var result = Run(host, "wait-for-name PlayA 0.05");
        Assert.StartsWith("line 1: wait-for-name PlayA 0.05: no tap reaches", result.Error?.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Settle_waits_for_near_timers_but_not_for_far_ones_or_endless_motion()
    {
        var far = EngineFixtures.Host(_ => EngineFixtures.Box("Root", null, 0, 0, 720, 1280).AddComponent<FarTimer>());
        far.World.OpenSceneNow(0);
        Assert.True(Run(far, "settle").Passed);
        Assert.InRange(far.World.time, 0, 0.1);

        var restless = EngineFixtures.Host(_ => EngineFixtures.Box("Root", null, 0, 0, 720, 1280).AddComponent<Restless>());
        restless.World.OpenSceneNow(0);
        Assert.Equal("line 1: settle 0.05: not settled after 0.05 s; moving: True, next timer at none s", Run(restless, "settle 0.05").Error?.ToString());
    }

    [Fact]
    public void Frames_run_exactly_after_the_first_frame_and_screenshots_are_skipped_headless()
    {
        var (host, _) = Build();
        long before = host.World.frameCount;
        var result = Run(host, "frames 3\nscreenshot menu");
        Assert.True(result.Passed, result.Error?.ToString());
        Assert.Equal(4, host.World.frameCount - before);
        Assert.Equal(["line 2: screenshot menu: skipped, no window in headless mode"], result.Notes);
    }
}
