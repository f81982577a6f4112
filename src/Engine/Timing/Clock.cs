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
