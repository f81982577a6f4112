using Engine.Audio;
using Engine.Core;

namespace Desktop;

/// <summary>
/// One capture device through OpenAL, 16-bit mono at the rate the game asks for (OpenAL converts). A thread of its
/// own opens, reads and closes the device, so the frame never waits on the sound server: the main thread only takes
/// what the thread has put aside. A device that is lost (the server stopped, the stream was killed, the source
/// suspended: disconnected, or silent for <see cref="StallSeconds"/>) is closed and opened again every
/// <see cref="RetrySeconds"/> until it works; the loss and the return are logged once each.
/// </summary>
public sealed class AlcMicrophone : IMicrophoneDevice, IDisposable
{
    public const double StallSeconds = 0.75, RetrySeconds = 0.5;
    /// <summary>A device just opened may take this long to deliver its first samples (a sound server fills its first block).</summary>
    public const double FirstSamplesSeconds = 2;
    private const int PollMs = 5;

    private readonly string _deviceName;
    private readonly object _gate = new();
    private readonly Thread _thread;
    private float[] _ring = new float[1];
    private int _ringStart, _ringCount;
    private volatile bool _wanted, _running = true;
    private volatile int _rate = 44100;
    private int _generation, _openGeneration = -1;
    private volatile bool _lost;

    /// <param name="deviceName">The system's name of the device to open.</param>
    public AlcMicrophone(string deviceName)
    {
        _deviceName = deviceName;
        _thread = new Thread(Run) { Name = "Microphone", IsBackground = true };
        _thread.Start();
    }

    public string Name => _deviceName;
    /// <summary>OpenAL converts to any rate.</summary>
    public int MinFrequency => 0;
    public int MaxFrequency => 0;
    public bool IsCapturing => _wanted;
    /// <summary>Set while the device is open and delivering.</summary>
    public bool IsLive { get; private set; }
    public bool IsLost => _lost;
    /// <summary>Times the device was lost and opened again since it was made.</summary>
    public int Recoveries { get; private set; }

    public bool Start(int sampleRate)
    {
        lock (_gate)
        {
            _rate = sampleRate > 0 ? sampleRate : 44100;
            _ring = new float[_rate * 2];
            _ringStart = _ringCount = 0;
            _generation++;
        }
        _wanted = true;
        return true;
    }

    public void Stop() => _wanted = false;

    public int Read(Span<float> destination)
    {
        lock (_gate)
        {
            int n = Math.Min(destination.Length, _ringCount);
            for (int i = 0; i < n; i++) destination[i] = _ring[(_ringStart + i) % _ring.Length];
            _ringStart = (_ringStart + n) % _ring.Length;
            _ringCount -= n;
            return n;
        }
    }

    private void Put(short[] samples, int n, int generation)
    {
        lock (_gate)
        {
            if (generation != _generation) return;
            for (int i = 0; i < n; i++)
            {
                if (_ringCount == _ring.Length) { _ringStart = (_ringStart + 1) % _ring.Length; _ringCount--; }
                _ring[(_ringStart + _ringCount) % _ring.Length] = samples[i] / 32768f;
                _ringCount++;
            }
        }
    }

    private void Run()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        IntPtr device = IntPtr.Zero;
        var buffer = new short[8192];
        double retryAt = 0, lastDelivered = 0;
        bool delivered = false;
        while (_running)
        {
            double now = clock.Elapsed.TotalSeconds;
            int generation;
            lock (_gate) generation = _generation;
            if (device != IntPtr.Zero && (!_wanted || generation != _openGeneration))
            {
                Close(ref device);
                IsLive = false;
            }
            if (_wanted && device == IntPtr.Zero && now >= retryAt)
            {
                device = Open(_rate);
                _openGeneration = generation;
                lastDelivered = now;
                delivered = false;
                if (device == IntPtr.Zero) { retryAt = now + RetrySeconds; NoteLost("it cannot be opened"); }
            }
            if (device != IntPtr.Zero)
            {
                Alc.alcGetIntegerv(device, Alc.CaptureSamples, 1, out int available);
                if (available > 0)
                {
                    int n = Math.Min(available, buffer.Length);
                    Alc.alcCaptureSamples(device, buffer, n);
                    Put(buffer, n, _openGeneration);
                    lastDelivered = now;
                    delivered = true;
                    IsLive = true;
                    NoteBack();
                }
                else if (!Alc.IsConnected(device) || now - lastDelivered > (delivered ? StallSeconds : FirstSamplesSeconds))
                {
                    NoteLost(Alc.IsConnected(device) ? $"it delivered nothing for {StallSeconds:0.#} s" : "it was disconnected");
                    CloseAside(ref device);
                    IsLive = false;
                    retryAt = now + RetrySeconds;
                }
            }
            Thread.Sleep(PollMs);
        }
        if (device != IntPtr.Zero) Close(ref device);
    }

    private IntPtr Open(int rate)
    {
        try
        {
            var d = Alc.alcCaptureOpenDevice(_deviceName, (uint)rate, Alc.FormatMono16, rate / 10);
            if (d == IntPtr.Zero) return IntPtr.Zero;
            Alc.alcCaptureStart(d);
            if (!_lost) Log.Info($"Microphone '{_deviceName}' capturing at {rate} Hz.");
            return d;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            NoteLost(e.Message);
            return IntPtr.Zero;
        }
    }

    /// <summary>Closes a lost device on a thread of its own: a sound server that went away may never answer the close.</summary>
    private static void CloseAside(ref IntPtr device)
    {
        var lost = device;
        device = IntPtr.Zero;
        new Thread(() => Close(ref lost)) { Name = "Microphone close", IsBackground = true }.Start();
    }

    private static void Close(ref IntPtr device)
    {
        Alc.alcCaptureStop(device);
        Alc.alcCaptureCloseDevice(device);
        device = IntPtr.Zero;
    }

    private void NoteLost(string why)
    {
        if (_lost) return;
        _lost = true;
        Log.Warning($"Microphone '{_deviceName}' lost ({why}); opening it again as soon as it is back.");
    }

    private void NoteBack()
    {
        if (!_lost) return;
        _lost = false;
        Recoveries++;
        Log.Info($"Microphone '{_deviceName}' is back.");
    }

    public void Dispose()
    {
        _wanted = false;
        _running = false;
        _thread.Join(2000);
    }
}
