namespace Engine.Animation;

/// <summary>One clip of a <see cref="ClipPlayer"/> with its own playback settings.</summary>
public sealed class ClipState
{
    internal ClipState(KeyframeClip clip, string name)
    {
        Clip = clip;
        Name = name;
        Wrap = clip.Loop ? WrapMode.Loop : WrapMode.Once;
    }

    public KeyframeClip Clip { get; }
    public string Name { get; }
    /// <summary>Playback speed of this clip; it stays set across plays.</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>Seconds into the clip; keeps growing while a loop runs.</summary>
    public float Time { get; set; }
    public float Length => Clip.Length;
    public float NormalizedTime
    {
        get => Length > 0 ? Time / Length : 0f;
        set => Time = value * Length;
    }
    public WrapMode Wrap { get; set; }
    public bool IsPlaying { get; internal set; }
    /// <summary>1 for a playing clip; rises during a cross-fade into it.</summary>
    public float Weight { get; internal set; }
    internal int StartedFrame = -1;

    /// <summary>The time inside the clip that the current <see cref="Time"/> shows.</summary>
    internal float LocalTime
    {
        get
        {
            float len = Length;
            if (len <= 0) return 0;
            switch (Wrap)
            {
                case WrapMode.Loop:
                    float t = Time % len;
                    return t < 0 ? t + len : t;
                case WrapMode.PingPong:
                    float p = Math.Abs(Time) % (2 * len);
                    return p > len ? 2 * len - p : p;
                default:
                    return Math.Clamp(Time, 0, len);
            }
        }
    }
}
