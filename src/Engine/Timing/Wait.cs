/*
 * Describes the pauses a timed sequence can yield. RoutineScheduler calls Begin once when a wait
 * is yielded, then asks IsOver on later frames until it returns true. The static members are the
 * way to obtain the private kinds.
 */
namespace Engine.Timing;

/// <summary>What a timed sequence yields. <c>yield return null</c> waits one frame.</summary>
public abstract class Wait
{
    /// <summary>
    /// One instance can be shared because FrameWait holds no state.
    /// </summary>
    public static readonly Wait NextFrame = new FrameWait();
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, scaled: true);
    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, scaled: false);
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition);
    public static Wait For(IAsyncOperation operation) => new ConditionWait(() => operation.IsDone);

    internal abstract void Begin(Clock clock);
    internal abstract bool IsOver(Clock clock);

    private sealed class FrameWait : Wait
    {
        internal override void Begin(Clock clock) { }
        internal override bool IsOver(Clock clock) => true;
    }

    internal sealed class SecondsWait(float seconds, bool scaled) : Wait
    {
        private float _until;
        /// <summary>
        /// The deadline counts from the yield, not from construction: Seconds(2) yielded at time 10
        /// ends on the first check at 12 or later.
        /// </summary>
        internal override void Begin(Clock clock) => _until = (scaled ? clock.Time : clock.UnscaledTime) + seconds;
        internal override bool IsOver(Clock clock) => (scaled ? clock.Time : clock.UnscaledTime) >= _until;
    }

    private sealed class ConditionWait(Func<bool> condition) : Wait
    {
        internal override void Begin(Clock clock) { }
        internal override bool IsOver(Clock clock) => condition();
    }
}
