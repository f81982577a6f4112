namespace Engine.Timing;

/// <summary>Game time. <see cref="TimeScale"/> 0 freezes game time, timed waits and delayed calls; frames still run.</summary>
public sealed class Clock
{
    /// <summary>The longest frame time the game sees, so a stall does not make everything jump.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    public float Time { get; private set; }
    public float DeltaTime { get; private set; }
    public float UnscaledTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float TimeScale { get; set; } = 1f;
    public int FrameCount { get; private set; }
    /// <summary>The frame rate the game asks for; -1 lets the host choose. Hosts run at 60 frames per second.</summary>
    public int TargetFrameRate { get; set; } = -1;
    /// <summary>Real seconds since start-up (simulated in the headless host).</summary>
    public float RealtimeSinceStartup => UnscaledTime;

    internal void BeginFrame(float unscaledDelta)
    {
        unscaledDelta = Math.Clamp(unscaledDelta, 0f, MaximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTime += unscaledDelta;
        DeltaTime = unscaledDelta * Math.Max(0f, TimeScale);
        Time += DeltaTime;
    }
}

/// <summary>Something a timed sequence can wait for (a scene load, a web request).</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }
    float Progress { get; }
}

/// <summary>What a timed sequence yields. <c>yield return null</c> waits one frame.</summary>
public abstract class Wait
{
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
        internal override void Begin(Clock clock) => _until = (scaled ? clock.Time : clock.UnscaledTime) + seconds;
        internal override bool IsOver(Clock clock) => (scaled ? clock.Time : clock.UnscaledTime) >= _until;
    }

    private sealed class ConditionWait(Func<bool> condition) : Wait
    {
        internal override void Begin(Clock clock) { }
        internal override bool IsOver(Clock clock) => condition();
    }
}
