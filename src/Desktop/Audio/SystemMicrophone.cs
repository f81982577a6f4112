/*
 * Captures sound from a microphone and hands it out as float samples at whatever rate the caller
 * asks for. TryOpen is the way in, since the constructor is private; Start then fixes the target
 * rate, and Read pulls 16-bit bytes, scales them and resamples them into the caller's span until
 * Stop. The byte and float buffers are reused from read to read, so only one reader may be active
 * at a time.
 */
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
            // A Start while already capturing only changes the target rate and clears the
            // resampler's phase; the device keeps running.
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
        // Cleared before the device call, so Read returns 0 from here on even if stopping throws.
        IsCapturing = false;
        try { _mic.Stop(); } catch (Exception e) { Log.Warning($"Microphone stop: {e.Message}"); }
    }

    public int Read(Span<float> destination)
    {
        if (!IsCapturing || destination.Length == 0) return 0;
        // Never take more than the destination can hold after resampling.
        int maxNative = (int)((long)destination.Length * NativeRate / _targetRate);
        // 480 samples wanted at 48000 Hz from a 16000 Hz device need 160 native ones; a span too
        // short for one native sample rounds down to 0 and takes nothing.
        if (maxNative <= 0) return 0;
        int wantBytes = maxNative * 2;
        if (_bytes.Length < wantBytes) _bytes = new byte[wantBytes];
        int got = _mic.GetData(_bytes, 0, wantBytes);
        int n = got / 2;
        if (_native.Length < n) _native = new float[n];
        // Dividing by 32768 maps -32768 to -1 and 32767 to just under 1.
        for (int i = 0; i < n; i++) _native[i] = BitConverter.ToInt16(_bytes, i * 2) / 32768f;
        return _resampler.Process(_native.AsSpan(0, n), destination);
    }

    public void Dispose() => Stop();
}
