namespace Engine.Recording;

/// <summary>
/// The final mix as it is rendered (on whatever thread renders it), kept for the recorder to take by game time on
/// the main thread. It holds at most two seconds; older sound is let go.
/// </summary>
public sealed class MixTap
{
    private readonly object _gate = new();
    private readonly float[] _ring;
    private readonly int _channels;
    private long _written, _read;

    public MixTap(int sampleRate, int channels)
    {
        _channels = channels;
        _ring = new float[sampleRate * channels * 2];
    }

    public bool Listening { get; private set; }

    /// <summary>Frames (one sample per channel) waiting to be taken.</summary>
    public int Available { get { lock (_gate) return (int)((_written - _read) / _channels); } }

    public void Begin()
    {
        lock (_gate) { _written = _read = 0; Listening = true; }
    }

    public void End()
    {
        lock (_gate) Listening = false;
    }

    /// <summary>Called with every stretch of the final mix, interleaved.</summary>
    public void Write(ReadOnlySpan<float> mix)
    {
        lock (_gate)
        {
            if (!Listening) return;
            foreach (float s in mix) _ring[_written++ % _ring.Length] = s;
            if (_written - _read > _ring.Length) _read = _written - _ring.Length;
        }
    }

    /// <summary>Takes up to <paramref name="frames"/> frames into <paramref name="into"/> as 16-bit samples; returns the frames taken.</summary>
    public int Take(int frames, Span<short> into)
    {
        lock (_gate)
        {
            int n = (int)Math.Min(frames, (_written - _read) / _channels);
            for (int i = 0; i < n * _channels; i++) into[i] = ToPcm(_ring[_read++ % _ring.Length]);
            return n;
        }
    }

    /// <summary>Lets go of the oldest frames, keeping <paramref name="keep"/>.</summary>
    public int DropAllBut(int keep)
    {
        lock (_gate)
        {
            long extra = (_written - _read) / _channels - keep;
            if (extra <= 0) return 0;
            _read += extra * _channels;
            return (int)extra;
        }
    }

    private static short ToPcm(float s) => (short)Math.Clamp(MathF.Round(s * 32767f), -32768f, 32767f);
}
