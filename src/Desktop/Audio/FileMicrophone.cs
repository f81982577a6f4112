using Engine.Audio;
using Engine.Core;

namespace Desktop;

/// <summary>A WAV file played into the game as if spoken into a microphone, paced by the frame clock.</summary>
public sealed class FileMicrophone : IMicrophoneDevice
{
    public const float SilenceBetweenRepeats = 2f;
    private readonly float[] _source;
    private readonly int _sourceRate;
    private float[] _signal = Array.Empty<float>();
    private int _rate;
    private double _due;      // samples due since start (by the clock)
    private long _delivered;  // samples handed out since start

    /// <summary>A file read (and checked) beforehand with <see cref="WavFile.Read(string)"/>.</summary>
    public FileMicrophone(WavFile.Sound wav, string path, bool once)
        : this(wav.ToMono(), wav.SampleRate, once, "File: " + Path.GetFileName(path)) { }

    public FileMicrophone(float[] mono, int rate, bool once, string name = "File")
    {
        _source = mono;
        _sourceRate = rate;
        Once = once;
        Name = name;
    }

    public string Name { get; }
    public bool Once { get; }
    public int MinFrequency => 0;
    public int MaxFrequency => 0;
    public bool IsCapturing { get; private set; }

    public bool Start(int sampleRate)
    {
        int rate = sampleRate > 0 ? sampleRate : _sourceRate;
        if (rate != _rate || _signal.Length == 0)
        {
            // A recording that cannot be fed leaves the game as it was: the next start may ask for a rate that works.
            try { _signal = WavFile.Resample(_source, _sourceRate, rate); }
            catch (Exception e) when (e is InvalidDataException or OutOfMemoryException or ArgumentException)
            {
                Log.Warning($"{Name}: cannot play at {rate} Hz ({e.Message}).");
                return false;
            }
            _rate = rate;
        }
        _due = 0;
        _delivered = 0;
        IsCapturing = true;
        return true;
    }

    public void Stop() => IsCapturing = false;

    /// <summary>Moves the file's clock on by one frame's real time.</summary>
    public void Advance(float seconds)
    {
        if (IsCapturing) _due += seconds * _rate;
    }

    public int Read(Span<float> destination)
    {
        if (!IsCapturing) return 0;
        int n = (int)Math.Min(destination.Length, (long)_due - _delivered);
        if (n <= 0) return 0;
        long period = _signal.Length + (long)(SilenceBetweenRepeats * _rate);
        for (int i = 0; i < n; i++)
        {
            long t = _delivered + i;
            long inPeriod = Once ? t : t % period;
            destination[i] = inPeriod < _signal.Length ? _signal[inPeriod] : 0f;
        }
        _delivered += n;
        return n;
    }
}
