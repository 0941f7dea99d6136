using System.Collections;
using Kelvanor.Platform;

namespace Kelvanor.Tests;

/// <summary>The host's waits for a condition: they stop as soon as it holds and say when it never does.</summary>
public class HeadlessWaitTests
{
    private static Component Runner(out HeadlessHost host)
    {
        Component? runner = null;
        host = EngineFixtures.Host(_ => runner = new GameObject("runner").AddComponent<Probe>());
        host.Start(0);
        return runner!;
    }

    private static IEnumerator After(double seconds, Action then)
    {
        yield return Wait.Seconds(seconds);
        then();
    }

    [Fact]
    public void StepUntil_stops_in_the_frame_the_condition_first_holds()
    {
        var runner = Runner(out var host);
        bool done = false;
        runner.StartCoroutine(After(0.5, () => done = true));
        long start = Time.frameCount;

        host.StepUntil(() => done);

        Assert.Equal(30, Time.frameCount - start);
    }

    [Fact]
    public void StepUntil_throws_when_the_condition_never_holds_within_the_limit()
    {
        Runner(out var host);
        long start = Time.frameCount;

        Assert.Throws<TimeoutException>(() => host.StepUntil(() => false, 0.5));
        Assert.Equal(30, Time.frameCount - start);
    }

    [Theory]
    [InlineData(1.0, true)]
    [InlineData(30.0, false)]
    public void Settle_waits_for_near_routines_and_leaves_a_far_timer_waiting(double seconds, bool ran)
    {
        var runner = Runner(out var host);
        bool done = false;
        runner.StartCoroutine(After(seconds, () => done = true));

        host.Settle();

        Assert.Equal(ran, done);
        Assert.True(Time.time < 2.5, $"settled at {Time.time} s");
    }
}
