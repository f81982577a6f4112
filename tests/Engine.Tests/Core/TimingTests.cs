/*
 * Tests routines and delayed calls against the game clock, using a Ticker script that logs what
 * ran and on which frame. Make loads a scene holding one Ticker and returns it with its host; the
 * test then starts work on the ticker and steps the host. The tests cover a stopped clock,
 * cancelling by name, the frame on which a routine resumes, the end of the owner, and waiting on
 * an operation.
 */
using System.Collections;
using Engine.Core;
using Engine.Hosting;
using Engine.Timing;

namespace Engine.Tests.Core;

public class Ticker : Script
{
    public readonly List<string> Events = new();
    public int Calls;
    public void Ping() { Calls++; Events.Add($"ping@{Time.FrameCount}"); }

    public IEnumerator WaitSeconds(float s, string label)
    {
        yield return Wait.Seconds(s);
        Events.Add(label);
    }

    /// <summary>
    /// Has no end of its own; it runs until it is stopped or its owner goes away.
    /// </summary>
    public IEnumerator EveryFrame(string label)
    {
        while (true)
        {
            Events.Add($"{label}@{Time.FrameCount}");
            yield return null;
        }
    }
}

public class TimingTests
{
    /// <summary>
    /// The ticker is created when LoadScene runs the builder, so it is read only after the load.
    /// The caller must dispose the host.
    /// </summary>
    private static (HeadlessHost Host, Ticker Ticker) Make()
    {
        Ticker t = null;
        var host = new HeadlessHost(new InlineGame().Scene("S", rt => t = rt.CreateObject("ticker").AddComponent<Ticker>()));
        host.LoadScene("S");
        return (host, t);
    }

    [Fact]
    public void Time_scale_zero_freezes_waits_and_delayed_calls_but_frames_run()
    {
        var (host, t) = Make();
        using var _ = host;
        t.StartRoutine(t.WaitSeconds(0.5f, "waited"));
        t.CallLater(t.Ping, 0.5f);
        host.Runtime.Clock.TimeScale = 0;
        int frames = host.Runtime.Clock.FrameCount;
        host.StepSeconds(2);
        Assert.Empty(t.Events);
        // Two seconds are 120 frames at 60 per second, counted even though game time stood still.
        Assert.Equal(frames + 120, host.Runtime.Clock.FrameCount);
        host.Runtime.Clock.TimeScale = 1;
        // Just over the 0.5 s delay, measured from when the clock runs again.
        host.StepSeconds(0.55f);
        Assert.Contains("waited", t.Events);
        Assert.Equal(1, t.Calls);
    }

    [Fact]
    public void Cancel_by_name_drops_every_pending_call_of_that_name_only()
    {
        var (host, t) = Make();
        using var _ = host;
        t.CallLater(nameof(Ticker.Ping), 0.2f);
        // Scheduled by delegate, yet filed under the method's name, so CancelCall("Ping") drops it
        // along with the one above.
        t.CallLater(t.Ping, 0.3f);
        Assert.True(t.IsCallPending("Ping"));
        t.CancelCall("Ping");
        Assert.False(t.IsCallPending("Ping"));
        host.StepSeconds(1);
        Assert.Equal(0, t.Calls);
        // An unknown name fails when the call is scheduled, not when it falls due.
        Assert.Throws<MissingMethodException>(() => t.CallLater("NoSuchMethod", 1));
    }

    [Fact]
    public void A_routine_runs_at_once_to_its_first_wait_then_once_per_frame()
    {
        var (host, t) = Make();
        using var _ = host;
        int f = host.Runtime.Clock.FrameCount;
        t.StartRoutine("loop", t.EveryFrame("tick"));
        host.Step(2);
        // The first entry is logged inside StartRoutine, before any step; the two steps add frames
        // f + 1 and f + 2.
        Assert.Equal(new[] { $"tick@{f}", $"tick@{f + 1}", $"tick@{f + 2}" }, t.Events);
        t.StopRoutine("loop");
        host.Step(2);
        Assert.Equal(3, t.Events.Count);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    public void Routines_and_delayed_calls_end_with_their_owner(string how)
    {
        var (host, t) = Make();
        using var _ = host;
        t.StartRoutine("loop", t.EveryFrame("tick"));
        if (how == "destroy") { t.CallLater(t.Ping, 0.1f); host.Runtime.Destroy(t.Owner); }
        else t.Owner.SetActive(false);
        host.Step();
        // Counted after one step, because Destroy takes effect at the end of the frame and the
        // loop may still tick in it.
        int count = t.Events.Count;
        // Half a second outlasts the 0.1 s call queued in the destroy case.
        host.StepSeconds(0.5f);
        Assert.Equal(count, t.Events.Count);
        Assert.False(t.IsRoutineRunning("loop"));
        Assert.Equal(0, t.Calls);
    }

    [Fact]
    public void Waiting_on_an_operation_resumes_when_it_is_done()
    {
        var (host, t) = Make();
        using var _ = host;
        var op = new FakeOperation();
        IEnumerator Body() { yield return op; t.Events.Add("done"); }
        t.StartRoutine(Body());
        host.Step(5);
        Assert.Empty(t.Events);
        // The flag is flipped by hand with no notification; the routine notices on the next step.
        op.IsDone = true;
        host.Step();
        Assert.Equal(new[] { "done" }, t.Events);
    }

    private sealed class FakeOperation : IAsyncOperation
    {
        public bool IsDone { get; set; }
        public float Progress => IsDone ? 1 : 0;
    }
}
