using Engine.Core;

namespace Engine.Audio;

/// <summary>The runtime's audio: every sound source mixed in software, and the microphone.</summary>
/// <remarks>
/// Everything runs on the main thread: <see cref="CaptureStep"/> early in each frame, then the host pulls the mix
/// with <see cref="Render"/> (once per frame in the headless host, in short buffers on the desktop). A render
/// call allocates nothing.
/// </remarks>
public sealed class AudioSystem
{
    public const int OutputRate = 48000;
    public const int OutputChannels = 2;
    private readonly Runtime _runtime;
    private SoundSource[] _sources = new SoundSource[32];
    private int _sourceCount;
    private float _masterVolume = 1f;
    private readonly float[] _busVolumes = { 1f, 1f, 1f };
    private const int ChunkFrames = 2048;
    private readonly float[] _scratchL = new float[ChunkFrames];
    private readonly float[] _scratchR = new float[ChunkFrames];
    // The voice group is mixed apart, through its soft limiter, then added to the rest.
    private float[] _voiceMix = Array.Empty<float>();

    /// <summary>Where the voice group's soft limiter starts to bend: below it the voice passes untouched.</summary>
    public const float LimiterKnee = 0.7f;

    internal AudioSystem(Runtime runtime)
    {
        _runtime = runtime;
        Microphone = new Microphone(Levels);
    }

    /// <summary>Scales the whole mix, 0 to 1.</summary>
    public float MasterVolume { get => _masterVolume; set => _masterVolume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f); }
    public Microphone Microphone { get; }

    /// <summary>The mix's and the microphone's levels on one clock.</summary>
    public LevelTimeline Levels { get; } = new();

    /// <summary>The volume of one group of the mix, 0 to 1, applied under the master volume.</summary>
    public float BusVolume(SoundBus bus) => _busVolumes[(int)bus];

    public void SetBusVolume(SoundBus bus, float volume) =>
        _busVolumes[(int)bus] = float.IsNaN(volume) ? 0 : Math.Clamp(volume, 0f, 1f);

    /// <summary>Moves captured microphone samples into their clips (before the scripts run).</summary>
    internal void CaptureStep()
    {
        Microphone.CaptureStep(_runtime.Clock.UnscaledDeltaTime);
        RefreshSources();
    }

    /// <summary>
    /// Takes the live sources from the registry once a frame: starts those set to play on start when their object
    /// becomes active, and stops those whose object went inactive.
    /// </summary>
    private void RefreshSources()
    {
        for (int i = 0; i < _sourceCount; i++) _sources[i].Listed = false;
        Array.Clear(_sources, 0, _sourceCount);
        _sourceCount = 0;
        foreach (var s in _runtime.Registry.All<SoundSource>())
        {
            if (!Alive.Is(s)) continue;
            bool active = s.Owner.ActiveInHierarchy;
            if (active && !s.SeenActive && s.PlayOnStart) s.Play();
            else if (!active && s.SeenActive) s.Stop();
            s.SeenActive = active;
            Enlist(s);
        }
    }

    /// <summary>Makes sure a source that starts playing mid-frame is in the next render.</summary>
    internal void Enlist(SoundSource source)
    {
        if (source.Listed) return;
        if (_sourceCount == _sources.Length) Array.Resize(ref _sources, _sources.Length * 2);
        _sources[_sourceCount++] = source;
        source.Listed = true;
    }

    /// <summary>Mixes <paramref name="frames"/> frames of interleaved stereo output into <paramref name="output"/>.</summary>
    public void Render(Span<float> output, int frames)
    {
        if (frames <= 0) return;
        if (output.Length < frames * OutputChannels)
            throw new ArgumentException($"{frames} stereo frames need {frames * OutputChannels} samples; the buffer holds {output.Length}.", nameof(output));
        var mix = output[..(frames * OutputChannels)];
        mix.Clear();
        if (_voiceMix.Length < mix.Length) _voiceMix = new float[mix.Length];
        var voice = _voiceMix.AsSpan(0, mix.Length);
        voice.Clear();
        bool anyVoice = false;

        int kept = 0;
        for (int i = 0; i < _sourceCount; i++)
        {
            var s = _sources[i];
            if (!Alive.Is(s))
            {
                s.Listed = false;
                continue;
            }
            _sources[kept++] = s;
            if (!s.IsPlaying || !s.Owner.ActiveInHierarchy)
            {
                s.ClearHistory();
                continue;
            }
            float gain = s.Mute ? 0f : s.Volume * _busVolumes[(int)s.Bus];
            var into = mix;
            if (s.Bus == SoundBus.Voice) { into = voice; anyVoice = true; }
            for (int done = 0; done < frames; done += ChunkFrames)
            {
                int n = Math.Min(ChunkFrames, frames - done);
                s.MixInto(into.Slice(done * OutputChannels, n * OutputChannels), n, gain, _scratchL, _scratchR);
            }
        }
        if (anyVoice)
            for (int i = 0; i < mix.Length; i++) mix[i] += SoftLimit(voice[i]);
        for (int i = kept; i < _sourceCount; i++) _sources[i] = null;
        _sourceCount = kept;

        float master = _masterVolume;
        for (int i = 0; i < mix.Length; i++)
        {
            float v = mix[i] * master;
            mix[i] = v > 1f ? 1f : v < -1f ? -1f : v;
        }
        Levels.AddOutput(mix);
    }

    /// <summary>
    /// Passes what is under <see cref="LimiterKnee"/> as it is and bends what is over it smoothly towards full scale,
    /// which it never reaches: a loud voice, with the resampler's overshoot on top, is rounded instead of clipped.
    /// </summary>
    public static float SoftLimit(float x)
    {
        float a = MathF.Abs(x);
        if (a <= LimiterKnee) return x;
        const float room = 1f - LimiterKnee;
        return MathF.CopySign(LimiterKnee + room * MathF.Tanh((a - LimiterKnee) / room), x);
    }
}
