using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// Microphone capture into clips, fed by the host's <see cref="IMicrophoneDevice"/>: the one in use, which
/// <see cref="Use"/> changes among the host's <see cref="Choices"/>. Device names given to the recording calls are
/// accepted for compatibility and mean the device in use.
/// </summary>
/// <remarks>
/// A recording writes mono samples into its clip at <see cref="SoundClip.WritePosition"/> once a frame. A looping
/// recording wraps to the start; a non-looping one stops when the clip is full (its position then stays at the
/// end and the clip's write position is cleared).
/// </remarks>
public sealed class Microphone
{
    private const int MaxLengthSeconds = 3600;
    private readonly float[] _scratch = new float[4096];
    private SoundClip _clip;
    private bool _loop;
    private bool _recording;
    private int _position;
    private bool _started;
    private readonly LevelTimeline _levels;

    public Microphone(LevelTimeline levels = null) => _levels = levels;

    public IMicrophoneDevice Device { get; set; }
    public IReadOnlyList<string> Devices => Device == null ? Array.Empty<string>() : new[] { Device.Name };

    /// <summary>The devices the host offers to choose from; null when it offers only <see cref="Device"/>.</summary>
    public ICaptureDevices Choices { get; set; }

    /// <summary>The name asked for at the latest <see cref="Use"/> that found it (null: the system default).</summary>
    public string InUse { get; private set; }

    /// <summary>
    /// Changes the device to <paramref name="name"/> (null: the system default) from <see cref="Choices"/>; a recording in
    /// progress ends. False, changing nothing, when there are no choices or the device is not among them.
    /// </summary>
    public bool Use(string name)
    {
        var choices = Choices;
        if (choices == null || (name != null && !choices.Names.Contains(name))) return false;
        if (name == InUse && Device != null) return true;
        var next = choices.Open(name);
        if (name != null && next == null) return false;
        End(null);
        if (Device is IDisposable old && !ReferenceEquals(old, next)) old.Dispose();
        Device = next;
        InUse = name;
        return true;
    }

    /// <summary>The clip of the latest recording (also after it ended), or null.</summary>
    public SoundClip Clip => _clip;

    public void GetDeviceCaps(string device, out int minFrequency, out int maxFrequency)
    {
        minFrequency = Device?.MinFrequency ?? 0;
        maxFrequency = Device?.MaxFrequency ?? 0;
    }

    /// <summary>Starts recording into a new clip of <paramref name="lengthSeconds"/> at <paramref name="frequency"/> Hz.</summary>
    /// <returns>The new clip, or null when there is no device or it cannot record (a log line says why).</returns>
    public SoundClip Start(string device, bool loop, int lengthSeconds, int frequency)
    {
        var dev = Device;
        if (dev == null)
        {
            Log.Warning("Microphone: no capture device, recording not started.");
            return null;
        }
        if (lengthSeconds <= 0 || lengthSeconds > MaxLengthSeconds)
        {
            Log.Error($"Microphone: a recording of {lengthSeconds} s was asked for; give 1 to {MaxLengthSeconds} seconds.");
            return null;
        }
        if (frequency <= 0)
        {
            Log.Error($"Microphone: a recording at {frequency} Hz was asked for.");
            return null;
        }
        if (dev.MinFrequency > 0 || dev.MaxFrequency > 0)
        {
            int clamped = Math.Clamp(frequency, dev.MinFrequency, Math.Max(dev.MinFrequency, dev.MaxFrequency));
            if (clamped != frequency)
            {
                Log.Warning($"Microphone '{dev.Name}' records {dev.MinFrequency} to {dev.MaxFrequency} Hz; recording at {clamped} Hz instead of {frequency} Hz.");
                frequency = clamped;
            }
        }

        // A new start replaces a recording in progress.
        FinishRecording();
        if (dev.IsCapturing) dev.Stop();

        long frames = (long)lengthSeconds * frequency;
        if (frames > int.MaxValue / 2)
        {
            Log.Error($"Microphone: {lengthSeconds} s at {frequency} Hz is too long a recording.");
            return null;
        }
        if (!dev.Start(frequency))
        {
            Log.Warning($"Microphone '{dev.Name}' could not start recording at {frequency} Hz.");
            return null;
        }
        _clip = new SoundClip("Microphone", (int)frames, 1, frequency) { WritePosition = 0 };
        _loop = loop;
        _recording = true;
        _position = 0;
        _started = true;
        SecondsSinceStart = 0;
        HasDeliveredSinceStart = false;
        return _clip;
    }

    public void End(string device)
    {
        if (!_recording) return;
        FinishRecording();
        Device?.Stop();
        _position = 0;
    }

    public bool IsRecording(string device) => _recording;

    /// <summary>The frame of the recording clip the microphone writes next.</summary>
    public int GetPosition(string device) => _position;

    /// <summary>Seconds since the latest start, and whether the device has delivered any sample since.</summary>
    public float SecondsSinceStart { get; private set; }
    public bool HasDeliveredSinceStart { get; private set; }

    private void FinishRecording()
    {
        if (!_recording) return;
        _recording = false;
        if (_clip != null)
        {
            _clip.WritePosition = null;
            _clip.WriteWrapped = false;
        }
    }

    /// <summary>Pulls what the device captured since the last frame into the clip.</summary>
    internal void CaptureStep(float deltaTime)
    {
        if (_started) SecondsSinceStart += deltaTime;
        if (!_recording) return;
        var dev = Device;
        if (dev == null)
        {
            // The device went away under a recording: end it where it is.
            FinishRecording();
            return;
        }
        while (_recording)
        {
            int n = dev.Read(_scratch);
            if (n <= 0) break;
            HasDeliveredSinceStart = true;
            var heard = _scratch.AsSpan(0, Math.Min(n, _scratch.Length));
            _levels?.AddInput(heard, _clip.Frequency);
            Write(heard);
            if (n < _scratch.Length) break;
        }
        if (_recording) _clip.WritePosition = _position;
    }

    private void Write(ReadOnlySpan<float> samples)
    {
        var data = _clip.Samples;
        int length = data.Length;
        while (samples.Length > 0)
        {
            int n = Math.Min(samples.Length, length - _position);
            samples[..n].CopyTo(data.AsSpan(_position, n));
            samples = samples[n..];
            _position += n;
            if (_position < length) continue;
            if (_loop)
            {
                _position = 0;
                _clip.WriteWrapped = true;
            }
            else
            {
                // Full: the recording ends and its position stays at the end.
                FinishRecording();
                Device?.Stop();
                return;
            }
        }
    }
}
