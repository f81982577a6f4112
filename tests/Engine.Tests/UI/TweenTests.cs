/*
 * Checks position, alpha, scale and rotation tweens by stepping a headless host through simulated
 * time and reading the object back. Setup builds a one-object scene with a tween from X 0 to X 100
 * over one second, so X reads as percent done. Tests that use Setup own the returned host and
 * dispose it; the Begin tests build their own scene and let the static Begin methods add the
 * tween.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public class TweenTests
{
    /// <summary>
    /// The scene callback runs inside Host, which loads the scene before returning, so the captured
    /// tween is set by the time it is used below. Finished gets one entry per finish, so its count
    /// is the number of finishes.
    /// </summary>
    private static (Engine.Hosting.HeadlessHost Host, TweenPosition Tween, List<int> Finished) Setup(TweenStyle style, bool enabled = true)
    {
        var finished = new List<int>();
        TweenPosition tween = null;
        var host = Host((rt, root) =>
        {
            var o = rt.CreateObject("Badge", root);
            tween = o.AddComponent<TweenPosition>();
            tween.From = Vector3.Zero;
            tween.To = new Vector3(100, 0, 0);
            tween.Duration = 1f;
            tween.Style = style;
            tween.Enabled = enabled;
            tween.OnFinished.Add(() => finished.Add(rt.Clock.FrameCount));
        });
        // Twenty steps of 0.05 s make up the one-second duration, about 5 units of X per step.
        host.FrameTime = 0.05f;
        tween.ResetToBeginning(); // undo the loading frame, so each test counts whole steps from 0
        return (host, tween, finished);
    }

    private static float X(TweenPosition t) => t.Owner.LocalPosition.X;

    [Fact]
    public void Forward_reverse_and_reset_end_where_they_should_and_finish_once_each()
    {
        var (host, tween, finished) = Setup(TweenStyle.Once);
        using var _ = host;
        host.StepSeconds(0.5f);
        Assert.InRange(X(tween), 40, 60);
        host.StepSeconds(1f);
        Assert.Equal(100, X(tween));
        Assert.False(tween.Enabled);
        Assert.Single(finished);

        tween.PlayReverse();
        host.StepSeconds(1.5f);
        Assert.Equal(0, X(tween));
        Assert.Equal(2, finished.Count);

        // Resetting halfway puts X back to 0 at once and must not count as a finish, so the total
        // stays at two.
        tween.PlayForward();
        host.StepSeconds(0.5f);
        tween.ResetToBeginning();
        Assert.Equal(0, X(tween));
        Assert.Equal(2, finished.Count);
    }

    [Fact]
    public void Ping_pong_turns_back_at_each_end_and_never_finishes()
    {
        var (host, tween, finished) = Setup(TweenStyle.PingPong);
        using var _ = host;
        // 1.5 s is one full run to 100 and half of the way back, hence 50 in reverse. Another 0.75
        // s covers the last 50 down to 0 and 25 up again.
        host.StepSeconds(1.5f);
        Assert.Equal(50, X(tween), 1);
        Assert.False(tween.PlaysForward);
        host.StepSeconds(0.75f);
        Assert.Equal(25, X(tween), 1);
        Assert.True(tween.PlaysForward);
        Assert.True(tween.Enabled);
        Assert.Empty(finished);
    }

    [Fact]
    public void A_disabled_tween_waits_and_a_delay_holds_it_back()
    {
        var (host, tween, _) = Setup(TweenStyle.Once, enabled: false);
        using var __ = host;
        host.StepSeconds(0.5f);
        Assert.Equal(0, X(tween));
        tween.Delay = 0.5f;
        tween.PlayForward();
        host.StepSeconds(0.4f);
        Assert.Equal(0, X(tween));
        // One second has now passed since PlayForward: half went to the delay, half to the run, so
        // X is near 50.
        host.StepSeconds(0.6f);
        Assert.InRange(X(tween), 40, 60);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 50f)]
    public void Time_scale_zero_freezes_a_tween_unless_it_ignores_time_scale(bool ignore, float expectedX)
    {
        var (host, tween, _) = Setup(TweenStyle.Once);
        using var __ = host;
        tween.IgnoreTimeScale = ignore;
        host.Runtime.Clock.TimeScale = 0;
        host.StepSeconds(0.5f);
        Assert.Equal(expectedX, X(tween), 1);
    }

    [Fact]
    public void Begin_reuses_the_tween_and_starts_from_the_current_value()
    {
        using var host = Host((rt, root) => rt.CreateObject("Fader", root).AddComponent<UiSprite>());
        var obj = host.Find("Fader");
        obj.LocalPosition = new Vector3(7, 0, 0);
        var first = TweenPosition.Begin(obj, 0.5f, new Vector3(7, 100, 0));
        int done = 0;
        first.OnFinished.Add(() => done++);
        host.StepSeconds(1f);
        Assert.Equal(new Vector3(7, 100, 0), obj.LocalPosition);
        Assert.Equal(1, done);

        // A second Begin hands back the same component with its finish callbacks cleared, which is
        // why done stays at 1 after this run.
        var again = TweenPosition.Begin(obj, 0.5f, new Vector3(7, 0, 0));
        Assert.Same(first, again);
        Assert.Empty(again.OnFinished);
        host.StepSeconds(1f);
        Assert.Equal(new Vector3(7, 0, 0), obj.LocalPosition);
        Assert.Equal(1, done);

        TweenAlpha.Begin(obj, 0.5f, 0f);
        host.StepSeconds(1f);
        Assert.Equal(0f, obj.GetComponent<UiSprite>().Alpha);
        TweenScale.Begin(obj, 0, new Vector3(2, 2, 2)); // no duration: at once
        Assert.Equal(new Vector3(2, 2, 2), obj.LocalScale);
    }

    [Fact]
    public void A_rotation_begun_from_a_turned_object_takes_the_short_way()
    {
        using var host = Host((rt, root) => rt.CreateObject("Dial", root));
        var dial = host.Find("Dial");
        dial.LocalEulerAngles = new Vector3(0, 0, -10);
        TweenRotation.Begin(dial, 1f, new Vector3(0, 0, 20));
        host.StepSeconds(0.5f);
        // Halfway from -10 to 20 is 5. Had the start been taken as 350, the midpoint would be 185.
        Assert.Equal(5f, dial.LocalEulerAngles.Z, 0);
    }
}
