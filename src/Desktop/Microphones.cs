using Engine.Audio;
using Engine.Core;
using XnaMic = Microsoft.Xna.Framework.Audio.Microphone;

namespace Desktop;

/// <summary>The system's default capture device through MonoGame (OpenAL capture), 16-bit mono.</summary>
public sealed class SystemMicrophone : IMicrophoneDevice, IDisposable
{
    private readonly XnaMic _mic;
    private byte[] _bytes = Array.Empty<byte>();
    private float[] _native = Array.Empty<float>();
    private readonly StreamResampler _resampler = new();
    private int _targetRate;

    private SystemMicrophone(XnaMic mic)
    {
        _mic = mic;
        // GetData hands out nothing unless someone listens for BufferReady.
        _mic.BufferReady += (_, _) => { };
        _mic.BufferDuration = TimeSpan.FromMilliseconds(100);
    }

    /// <summary>The default device, or null (logged) when there is none or audio is unavailable.</summary>
    public static SystemMicrophone TryOpen()
    {
        try
        {
            var mic = XnaMic.Default;
            if (mic == null) { Log.Warning("No microphone found; running without one."); return null; }
            return new SystemMicrophone(mic);
        }
        catch (Exception e)
        {
            Log.Warning($"No microphone ({e.GetType().Name}: {e.Message}); running without one.");
            return null;
        }
    }

    public string Name => _mic.Name;
    public int NativeRate => _mic.SampleRate;
    public int MinFrequency => NativeRate;
    public int MaxFrequency => NativeRate;
    public bool IsCapturing { get; private set; }

    public bool Start(int sampleRate)
    {
        try
        {
            _targetRate = sampleRate <= 0 ? NativeRate : sampleRate;
            _resampler.Reset(NativeRate, _targetRate);
            if (!IsCapturing) _mic.Start();
            IsCapturing = true;
            Log.Info($"Microphone '{Name}' capturing at {NativeRate} Hz, delivering {_targetRate} Hz.");
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"Microphone '{Name}' failed to start: {e.Message}");
            return false;
        }
    }

    public void Stop()
    {
        if (!IsCapturing) return;
        IsCapturing = false;
        try { _mic.Stop(); } catch (Exception e) { Log.Warning($"Microphone stop: {e.Message}"); }
    }

    public int Read(Span<float> destination)
    {
        if (!IsCapturing || destination.Length == 0) return 0;
        // Never take more than the destination can hold after resampling.
        int maxNative = (int)((long)destination.Length * NativeRate / _targetRate);
        if (maxNative <= 0) return 0;
        int wantBytes = maxNative * 2;
        if (_bytes.Length < wantBytes) _bytes = new byte[wantBytes];
        int got = _mic.GetData(_bytes, 0, wantBytes);
        int n = got / 2;
        if (_native.Length < n) _native = new float[n];
        for (int i = 0; i < n; i++) _native[i] = BitConverter.ToInt16(_bytes, i * 2) / 32768f;
        return _resampler.Process(_native.AsSpan(0, n), destination);
    }

    public void Dispose() => Stop();
}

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

    public FileMicrophone(string path, bool once)
    {
        var wav = WavFile.Read(path);
        _source = wav.ToMono();
        _sourceRate = wav.SampleRate;
        Once = once;
        Name = "File: " + Path.GetFileName(path);
    }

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
        _rate = sampleRate > 0 ? sampleRate : _sourceRate;
        _signal = WavFile.Resample(_source, _sourceRate, _rate);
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

/// <summary>Linear resampling of a continuous stream, carrying its phase from block to block.</summary>
public sealed class StreamResampler
{
    private double _step = 1, _pos;
    private float _last;
    private bool _hasLast;

    public void Reset(int fromRate, int toRate)
    {
        _step = fromRate / (double)toRate;
        _pos = 0;
        _hasLast = false;
    }

    /// <summary>Resamples <paramref name="input"/> into <paramref name="output"/>; returns the samples written.</summary>
    public int Process(ReadOnlySpan<float> input, Span<float> output)
    {
        if (input.Length == 0) return 0;
        if (Math.Abs(_step - 1) < 1e-9)
        {
            int c = Math.Min(input.Length, output.Length);
            input[..c].CopyTo(output);
            return c;
        }
        // Position 0 is the previous block's last sample (or the first sample at the very start).
        int written = 0;
        int offset = _hasLast ? 1 : 0;
        int total = input.Length + offset;
        while (_pos + 1 < total && written < output.Length)
        {
            int a = (int)_pos;
            float t = (float)(_pos - a);
            float x0 = offset == 1 ? (a == 0 ? _last : input[a - 1]) : input[a];
            float x1 = input[a + 1 - offset];
            output[written++] = x0 + (x1 - x0) * t;
            _pos += _step;
        }
        _pos -= total - 1;
        _last = input[^1];
        _hasLast = true;
        return written;
    }
}
