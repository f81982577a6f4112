using Engine.Core;

namespace Engine.Audio;

/// <summary>Plays a clip into the mix: pitch as a resampling rate, volume, mute, loop and play position.</summary>
/// <remarks>
/// The clip is resampled from its own rate times <see cref="Pitch"/> to the output rate with a 4-point cubic
/// (Catmull-Rom) interpolator. Mono clips feed both output channels. Each source remembers the latest
/// <see cref="HistoryLength"/> frames it produced, before mute and volume, for <see cref="GetOutputData"/> and
/// <see cref="GetSpectrumData"/>; a source that is not playing has silent history.
/// </remarks>
public sealed class SoundSource : Component
{
    /// <summary>Output frames of history kept per channel (twice the largest spectrum).</summary>
    public const int HistoryLength = 2 * Spectrum.MaxBins;
    private const int HistoryMask = HistoryLength - 1;
    private const int MaxOneShots = 8;
    public const float MaxPitch = 3f;

    private struct OneShot
    {
        public SoundClip Clip;
        public double Position;
        public float Scale;
    }

    private SoundClip _clip;
    private double _position;
    private bool _playing;
    private bool _paused;
    private float _volume = 1f;
    private float _pitch = 1f;
    private OneShot[] _oneShots;
    private int _oneShotCount;
    private float[] _historyL, _historyR;
    private int _historyHead;
    private bool _historySilent = true;

    /// <summary>Set while the audio system has this source in its mix list.</summary>
    internal bool Listed;
    /// <summary>Whether the object was active at the audio system's latest look, to notice (de)activation.</summary>
    internal bool SeenActive;

    /// <summary>Changing the clip stops the clip playing and rewinds; one-shots go on.</summary>
    public SoundClip Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            _playing = false;
            _position = 0;
        }
    }

    public bool Loop { get; set; }
    public bool Mute { get; set; }
    /// <summary>The group of the mix this source plays in (effects unless told otherwise).</summary>
    public SoundBus Bus { get; set; }
    /// <summary>0 to 1.</summary>
    public float Volume { get => _volume; set => _volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f); }
    /// <summary>Resampling rate: 1.6 plays 1.6 times faster and higher. 0 to <see cref="MaxPitch"/>.</summary>
    public float Pitch { get => _pitch; set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, MaxPitch); }
    /// <summary>Play as soon as the object is active (checked at the start of each frame).</summary>
    public bool PlayOnStart { get; set; }
    /// <summary>The clip or a one-shot is sounding (paused counts as not playing).</summary>
    public bool IsPlaying => !_paused && (_playing || _oneShotCount > 0);
    public bool IsPaused => _paused;

    /// <summary>Play position in frames of the clip.</summary>
    public int TimeSamples
    {
        get => (int)_position;
        set => _position = _clip == null || _clip.SampleFrames == 0 ? 0 : Math.Clamp(value, 0, _clip.SampleFrames - 1);
    }

    public float Time { get => Clip == null ? 0 : TimeSamples / (float)Clip.Frequency; set => TimeSamples = Clip == null ? 0 : (int)(value * Clip.Frequency); }

    /// <summary>Plays the clip from the current position (a stopped or finished source starts at the beginning).</summary>
    public void Play()
    {
        _paused = false;
        if (_clip == null || _clip.SampleFrames == 0 || !CanPlay()) return;
        _playing = true;
        Enlist();
    }

    public void Stop()
    {
        _playing = false;
        _paused = false;
        _position = 0;
        _oneShotCount = 0;
        if (_oneShots != null) Array.Clear(_oneShots);
    }

    /// <summary>Holds the clip and the one-shots where they are; <see cref="Play"/> or <see cref="UnPause"/> goes on.</summary>
    public void Pause()
    {
        if (_playing || _oneShotCount > 0) _paused = true;
    }

    public void UnPause() => _paused = false;

    /// <summary>Plays a clip once over whatever the source plays, at a volume scale.</summary>
    public void PlayOneShot(SoundClip clip, float volumeScale = 1f)
    {
        if (clip == null || clip.SampleFrames == 0 || !CanPlay()) return;
        _oneShots ??= new OneShot[MaxOneShots];
        if (_oneShotCount == MaxOneShots)
        {
            // Too many at once: the oldest gives way.
            Array.Copy(_oneShots, 1, _oneShots, 0, MaxOneShots - 1);
            _oneShotCount--;
        }
        _oneShots[_oneShotCount++] = new OneShot { Clip = clip, Position = 0, Scale = float.IsNaN(volumeScale) ? 0 : Math.Max(volumeScale, 0) };
        _paused = false;
        Enlist();
    }

    /// <summary>The latest samples this source produced on <paramref name="channel"/>, taken before mute and volume; newest last.</summary>
    public void GetOutputData(float[] samples, int channel)
    {
        if (samples == null) return;
        var history = channel == 1 ? _historyR : channel == 0 ? _historyL : null;
        if (history == null || _historySilent)
        {
            Array.Clear(samples);
            return;
        }
        int take = Math.Min(samples.Length, HistoryLength);
        int lead = samples.Length - take;
        Array.Clear(samples, 0, lead);
        int start = _historyHead - take;
        for (int k = 0; k < take; k++) samples[lead + k] = history[(start + k) & HistoryMask];
    }

    /// <summary>Magnitude spectrum of the latest output (length a power of two, 64 to 8192).</summary>
    /// <remarks>
    /// The latest 2N output frames of the channel, windowed, through an FFT; bin k covers k * 24000 / N Hz at the
    /// 48 kHz output rate. A sine of amplitude A on a bin centre reads about A.
    /// </remarks>
    public void GetSpectrumData(float[] bins, int channel, SpectrumWindow window)
    {
        if (bins == null) return;
        if (!Spectrum.IsValidBinCount(bins.Length))
        {
            Log.Warning($"Spectrum of {this}: {bins.Length} bins asked for; use a power of two from {Spectrum.MinBins} to {Spectrum.MaxBins}.");
            Array.Clear(bins);
            return;
        }
        var history = channel == 1 ? _historyR : channel == 0 ? _historyL : null;
        if (history == null || _historySilent)
        {
            Array.Clear(bins);
            return;
        }
        Spectrum.FromRing(history, _historyHead, bins, window);
    }

    protected internal override void OnRemoved()
    {
        Stop();
        ClearHistory();
    }

    private bool CanPlay()
    {
        if (IsDestroyed || (Owner != null && !Owner.ActiveInHierarchy))
        {
            Log.Warning($"{this}: cannot play a sound on an inactive or destroyed object.");
            return false;
        }
        return true;
    }

    private void Enlist()
    {
        var runtime = Runtime;
        if (!Listed && runtime != null) runtime.Audio.Enlist(this);
    }

    // ---- rendering (called by the audio system on the main thread) ----

    /// <summary>Nothing sounds: the history reads as silence from now on.</summary>
    internal void ClearHistory()
    {
        if (_historySilent) return;
        Array.Clear(_historyL);
        Array.Clear(_historyR);
        _historyHead = 0;
        _historySilent = true;
    }

    /// <summary>
    /// Adds <paramref name="frames"/> frames of this source times <paramref name="gain"/> to interleaved stereo;
    /// <paramref name="scratchL"/> and <paramref name="scratchR"/> hold at least that many frames.
    /// </summary>
    internal void MixInto(Span<float> output, int frames, float gain, float[] scratchL, float[] scratchR)
    {
        if (_historyL == null)
        {
            _historyL = new float[HistoryLength];
            _historyR = new float[HistoryLength];
        }
        _historySilent = false;
        var left = scratchL.AsSpan(0, frames);
        var right = scratchR.AsSpan(0, frames);
        left.Clear();
        right.Clear();
        bool stereo = false;

        var clip = _clip;
        if (_playing && clip != null && clip.SampleFrames > 0)
        {
            stereo |= clip.Channels > 1;
            if (RenderVoice(clip, ref _position, Rate(clip), Loop, 1f, left, right))
            {
                _playing = false;
                _position = 0;
            }
        }
        else _playing = false;

        for (int v = 0; v < _oneShotCount; v++)
        {
            ref var shot = ref _oneShots[v];
            stereo |= shot.Clip.Channels > 1;
            if (RenderVoice(shot.Clip, ref shot.Position, Rate(shot.Clip), false, shot.Scale, left, right))
            {
                RemoveOneShot(v);
                v--;
            }
        }
        if (!stereo) right = left;

        // History first (before mute and volume), then the mix.
        int head = _historyHead;
        int first = Math.Min(frames, HistoryLength - head);
        left[..first].CopyTo(_historyL.AsSpan(head));
        right[..first].CopyTo(_historyR.AsSpan(head));
        if (first < frames)
        {
            // A render longer than the history only keeps its newest part.
            int rest = Math.Min(frames - first, HistoryLength);
            left.Slice(frames - rest, rest).CopyTo(_historyL);
            right.Slice(frames - rest, rest).CopyTo(_historyR);
        }
        _historyHead = (int)((head + (long)frames) & HistoryMask);

        if (gain == 0f) return;
        for (int f = 0; f < frames; f++)
        {
            output[2 * f] += left[f] * gain;
            output[2 * f + 1] += right[f] * gain;
        }
    }

    private double Rate(SoundClip clip) => _pitch * (double)clip.Frequency / AudioSystem.OutputRate;

    private void RemoveOneShot(int index)
    {
        for (int i = index; i < _oneShotCount - 1; i++) _oneShots[i] = _oneShots[i + 1];
        _oneShots[--_oneShotCount] = default;
    }

    /// <summary>
    /// Adds one voice (a clip at a position and rate, times <paramref name="scale"/>) into the scratch channels.
    /// Frames well inside the clip and behind the writer take a tight path; the edges (the clip's start and end,
    /// a loop's wrap, the microphone's writer) go one frame at a time. True when a non-looping voice ran off the end.
    /// </summary>
    private static bool RenderVoice(SoundClip clip, ref double position, double rate, bool loop, float scale, Span<float> left, Span<float> right)
    {
        int n = clip.SampleFrames, ch = clip.Channels, frames = left.Length;
        var s = clip.Samples;
        double p = position;
        int f = 0;
        while (f < frames)
        {
            // The furthest frame the tight path may take as its position: the interpolator reads two past it.
            int i = (int)p;
            int limit = n - 3;
            double parkAt = double.MaxValue;
            if (clip.WritePosition is int w)
            {
                if (i < w)
                {
                    limit = Math.Min(limit, w - 3);
                    parkAt = w - 1;
                }
                // At or past the writer: the previous lap of a looping recording may be read, nothing else.
                else if (!clip.WriteWrapped || i == w) limit = -1;
            }
            if (i >= 1 && i <= limit)
            {
                if (ch == 1)
                {
                    for (; f < frames; f++)
                    {
                        i = (int)p;
                        if (i > limit) break;
                        int b = i - 1;
                        left[f] += scale * Cubic(s[b], s[b + 1], s[b + 2], s[b + 3], (float)(p - i));
                        p += rate;
                        if (p > parkAt) p = parkAt;
                    }
                }
                else
                {
                    for (; f < frames; f++)
                    {
                        i = (int)p;
                        if (i > limit) break;
                        int b = (i - 1) * ch;
                        float t = (float)(p - i);
                        left[f] += scale * Cubic(s[b], s[b + ch], s[b + 2 * ch], s[b + 3 * ch], t);
                        right[f] += scale * Cubic(s[b + 1], s[b + ch + 1], s[b + 2 * ch + 1], s[b + 3 * ch + 1], t);
                        p += rate;
                        if (p > parkAt) p = parkAt;
                    }
                }
                continue;
            }
            bool ended = Advance(clip, ref p, rate, loop, out float l, out float r);
            left[f] += scale * l;
            right[f] += scale * r;
            f++;
            if (ended)
            {
                position = p;
                return true;
            }
        }
        position = p;
        return false;
    }

    /// <summary>
    /// One output frame of <paramref name="clip"/> at <paramref name="position"/>, then moves on by
    /// <paramref name="rate"/> clip frames. While the clip is being recorded the reader never touches the frame the
    /// microphone writes next or any after it: when it catches up it gives silence and stays put. True when a
    /// non-looping read has run off the end.
    /// </summary>
    private static bool Advance(SoundClip clip, ref double position, double rate, bool loop, out float l, out float r)
    {
        int n = clip.SampleFrames;
        int i = (int)position;
        int? write = clip.WritePosition;
        if (write is int w)
        {
            int ahead = w - i;
            if (ahead < 0)
            {
                if (!clip.WriteWrapped) { l = r = 0; return false; }
                ahead += n;
            }
            // The interpolator looks two frames ahead of the position.
            if (ahead <= 2) { l = r = 0; return false; }
        }

        Read(clip, i, (float)(position - i), loop, out l, out r);

        double next = position + rate;
        // Park at most one frame short of the writer, so the position never reaches it.
        if (write is int wp && i < wp && next > wp - 1) next = Math.Max(position, wp - 1);
        if (next >= n)
        {
            if (!loop) return true;
            next %= n;
        }
        position = next;
        return false;
    }

    private static void Read(SoundClip clip, int i, float t, bool loop, out float l, out float r)
    {
        int n = clip.SampleFrames, ch = clip.Channels;
        var s = clip.Samples;
        int i0 = i - 1, i2 = i + 1, i3 = i + 2;
        if (i0 < 0 || i3 >= n)
        {
            if (loop)
            {
                i0 = ((i0 % n) + n) % n;
                i2 %= n;
                i3 %= n;
            }
            else
            {
                i0 = Math.Max(i0, 0);
                i2 = Math.Min(i2, n - 1);
                i3 = Math.Min(i3, n - 1);
            }
        }
        l = Cubic(s[i0 * ch], s[i * ch], s[i2 * ch], s[i3 * ch], t);
        r = ch > 1 ? Cubic(s[i0 * ch + 1], s[i * ch + 1], s[i2 * ch + 1], s[i3 * ch + 1], t) : l;
    }

    /// <summary>Catmull-Rom cubic through x1 (t = 0) and x2 (t = 1).</summary>
    private static float Cubic(float x0, float x1, float x2, float x3, float t)
    {
        float c1 = 0.5f * (x2 - x0);
        float c2 = x0 - 2.5f * x1 + 2f * x2 - 0.5f * x3;
        float c3 = 0.5f * (x3 - x0) + 1.5f * (x1 - x2);
        return ((c3 * t + c2) * t + c1) * t + x1;
    }
}
