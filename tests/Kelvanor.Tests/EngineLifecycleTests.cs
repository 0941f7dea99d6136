using System.Collections;
using Kelvanor.Platform;

namespace Kelvanor.Tests;

public class EngineLifecycleTests
{
    [Fact]
    public void Lifecycle_runs_awake_enable_start_update_then_disable_and_destroy_at_the_end_of_the_frame()
    {
        Probe? probe = null;
        var host = EngineFixtures.Host(_ => probe = new GameObject("p").AddComponent<Probe>());
        host.Start(0);
        host.Step();
        probe!.gameObject.SetActive(false);
        host.Step();
        probe.gameObject.SetActive(true);
        Component.Destroy(probe.gameObject);
        Assert.False(probe.gameObject.IsDestroyed);
        host.Step();

        Assert.Equal(
            ["Awake", "OnEnable", "Start@1", "Update@1", "Update@2", "OnDisable", "OnEnable", "Update@4", "OnDisable", "OnDestroy"],
            probe.journal);
        Assert.True(probe.gameObject.IsDestroyed);
        Assert.Null(host.Find("p"));
    }

    [Fact]
    public void Destroying_one_component_leaves_its_object_and_stops_its_routines()
    {
        Probe? probe = null;
        var host = EngineFixtures.Host(_ => probe = new GameObject("p").AddComponent<Probe>());
        host.Start(0);
        bool resumed = false;
        probe!.StartCoroutine(Resume(() => resumed = true));
        var label = probe.gameObject.AddComponent<Label>();

        Component.Destroy(probe);
        host.Settle();

        Assert.Equal(["OnDisable", "OnDestroy"], probe.journal.TakeLast(2));
        Assert.False(resumed);
        Assert.Null(probe.gameObject.GetComponent<Probe>());
        Assert.Same(label, probe.gameObject.GetComponent<Label>());
        Assert.True(probe.gameObject.activeInHierarchy);
    }

    private static IEnumerator Resume(Action then)
    {
        yield return Wait.Seconds(0.1);
        then();
    }

    [Fact]
    public void A_component_on_an_inactive_object_wakes_and_starts_only_once_the_object_is_shown()
    {
        Probe? probe = null;
        GameObject? dialog = null;
        var host = EngineFixtures.Host(_ =>
        {
            dialog = new GameObject("dialog");
            dialog.SetActive(false);
            probe = new GameObject("inner", dialog).AddComponent<Probe>();
        });
        host.Start(0);
        host.Step(2);
        Assert.Empty(probe!.journal);

        dialog!.SetActive(true);
        host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start@4", "Update@4"], probe.journal);
    }

    [Fact]
    public void Objects_built_for_a_scene_wake_after_the_whole_scene_is_built()
    {
        string? seenAtAwake = null;
        var host = EngineFixtures.Host(_ =>
        {
            var reader = new GameObject("a").AddComponent<AwakeReader>();
            reader.onAwake = () => seenAtAwake = reader.other?.name;
            reader.other = new GameObject("b");
        });
        host.Start(0);
        Assert.Equal("b", seenAtAwake);
    }

    private sealed class AwakeReader : Component
    {
        public GameObject? other;
        public Action? onAwake;

        public override void Awake() => onAwake?.Invoke();
    }

    [Fact]
    public void Find_sees_active_objects_only_and_the_inactive_search_sees_the_rest()
    {
        var host = EngineFixtures.Host(_ =>
        {
            var panel = new GameObject("panel");
            new GameObject("hidden", panel).SetActive(false);
            panel.SetActive(true);
            GameObject.Template("template");
        });
        host.Start(0);
        Assert.NotNull(GameObject.Find("panel"));
        Assert.Null(GameObject.Find("hidden"));
        Assert.NotNull(GameObject.FindIncludingInactive("hidden"));
        Assert.Null(GameObject.FindIncludingInactive("template"));
    }

    [Fact]
    public void Scene_switch_happens_after_the_requesting_frame_and_keeps_marked_objects()
    {
        var journal = new List<string>();
        GameObject? kept = null;
        Switcher? switcher = null;
        var host = EngineFixtures.Host(
            _ =>
            {
                kept = new GameObject("sound");
                Component.DontDestroyOnLoad(kept);
                kept.SetParent(null);
                var doomed = new GameObject("menu").AddComponent<Probe>();
                doomed.journal = journal;
                switcher = new GameObject("switch").AddComponent<Switcher>();
            },
            s => { _ = new GameObject("level list"); });
        host.Start(0);

        switcher!.go = true;
        host.Step();

        Assert.True(switcher.ranToTheEnd);
        Assert.Equal(1, host.ActiveBuildIndex);
        Assert.Equal(["OnDisable", "OnDestroy"], journal.Skip(journal.IndexOf("Update@2") + 1));
        Assert.Same(kept, host.Find("sound"));
        Assert.NotNull(host.Find("level list"));
        Assert.Null(host.Find("menu"));
    }

    private sealed class Switcher : Component
    {
        public bool go, ranToTheEnd;

        public override void Update()
        {
            if (!go) return;
            Scenes.Load(1);
            Assert.Equal(0, Scenes.ActiveBuildIndex);
            ranToTheEnd = true;
        }
    }

    [Theory]
    [InlineData(0.0, 2)]
    [InlineData(-5.0, 2)]
    [InlineData(0.5, 31)]
    [InlineData(1.0, 61)]
    public void A_timed_wait_started_in_frame_one_resumes_in_the_first_frame_past_its_deadline(double seconds, long frame)
    {
        var runner = Routines(out var host);
        long resumed = 0;
        runner.StartCoroutine(WaitThen(Wait.Seconds(seconds), () => resumed = Time.frameCount));
        host.Step(100);
        Assert.Equal(frame, resumed);
    }

    [Fact]
    public void Null_resumes_next_frame_and_a_nested_routine_runs_in_place()
    {
        var runner = Routines(out var host);
        var frames = new List<long>();
        IEnumerator Inner()
        {
            frames.Add(Time.frameCount);
            yield return null;
            frames.Add(Time.frameCount);
        }

        IEnumerator Outer()
        {
            yield return Inner();
            frames.Add(Time.frameCount);
            yield return null;
            frames.Add(Time.frameCount);
        }

        runner.StartCoroutine(Outer());
        host.Step(5);
        Assert.Equal([1L, 2L, 2L, 3L], frames);
    }

    [Fact]
    public void Routines_end_with_deactivation_and_stopping_an_ended_one_does_nothing()
    {
        var runner = Routines(out var host);
        bool late = false;
        runner.StartCoroutine(WaitThen(Wait.Seconds(0.2), () => late = true));
        runner.gameObject.SetActive(false);
        runner.gameObject.SetActive(true);
        host.Settle();
        Assert.False(late);

        var done = runner.StartCoroutine(WaitThen(null, () => { }));
        host.Step(2);
        Assert.True(done.IsFinished);
        runner.StopCoroutine(done);
        runner.StopCoroutine(null);
    }

    [Fact]
    public void Next_timer_due_tells_an_idle_host_when_to_wake()
    {
        var runner = Routines(out var host);
        host.Step();
        Assert.False(host.World.IsAnimating);
        Assert.Null(host.World.NextTimerDue);

        runner.StartCoroutine(WaitThen(Wait.Seconds(0.5), () => { }));
        Assert.False(host.World.IsAnimating);
        Assert.Equal(host.World.time + 0.5, host.World.NextTimerDue!.Value, 6);

        runner.StartCoroutine(WaitThen(null, () => { }));
        Assert.True(host.World.IsAnimating);
    }

    private static Component Routines(out HeadlessHost host)
    {
        Component? runner = null;
        host = EngineFixtures.Host(_ => runner = new GameObject("runner").AddComponent<Probe>());
        host.Start(0);
        return runner!;
    }

    private static IEnumerator WaitThen(object? wait, Action then)
    {
        yield return wait;
        then();
    }
}
