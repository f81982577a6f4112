namespace Engine.Audio;

/// <summary>
/// A capture device for runs without hardware. Queued samples are delivered in real time as the host advances
/// the device by each frame's time: frame time x rate samples a frame, silence once the queue is empty, nothing
/// while the device is not capturing (the queue then waits).
/// </summary>
public sealed class SimulatedMicrophone : IMicrophoneDevice
{
    private readonly Queue<float> _queue = new();
    private readonly List<float> _captured = new();
    private double _pending;

    public SimulatedMicrophone(string name = "Simulated microphone", int minFrequency = 0, int maxFrequency = 0)
    {
        Name = name;
        MinFrequency = minFrequency;
        MaxFrequency = maxFrequency;
    }

    public string Name { get; set; }
    public int MinFrequency { get; set; }
    public int MaxFrequency { get; set; }
    /// <summary>Make <see cref="Start"/> fail, like a device that refuses to open.</summary>
    public bool FailsToStart { get; set; }
    /// <summary>False: the device opens but never delivers anything.</summary>
    public bool Delivers { get; set; } = true;
    public bool IsCapturing { get; private set; }
    /// <summary>Set by a test to stand for a device that was pulled out.</summary>
    public bool IsLost { get; set; }
    /// <summary>The rate of the latest start.</summary>
    public int SampleRate { get; private set; }
    /// <summary>Samples still waiting in the queue.</summary>
    public int Queued => _queue.Count;
    /// <summary>All samples delivered since the latest start.</summary>
    public long Delivered { get; private set; }

    /// <summary>Adds input to be "heard" after what is already queued.</summary>
    public void Queue(float[] samples)
    {
        foreach (var s in samples) _queue.Enqueue(s);
    }

    public void ClearQueue() => _queue.Clear();

    /// <summary>
    /// The room around the device: given how many samples it hears next, returns what reaches it besides the
    /// queued input (the speakers, say), added to it sample by sample; null or a shorter answer adds silence.
    /// </summary>
    public Func<int, float[]> Room { get; set; }

    /// <summary>Lets <paramref name="seconds"/> of real time pass: captures that much from the queue.</summary>
    public void Advance(float seconds)
    {
        if (!IsCapturing || !Delivers || seconds <= 0) return;
        _pending += seconds * (double)SampleRate;
        int n = (int)_pending;
        _pending -= n;
        var room = Room?.Invoke(n);
        for (int i = 0; i < n; i++)
            _captured.Add((_queue.Count > 0 ? _queue.Dequeue() : 0f) + (room != null && i < room.Length ? room[i] : 0f));
        Delivered += n;
    }

    public bool Start(int sampleRate)
    {
        if (FailsToStart || sampleRate <= 0) return false;
        SampleRate = sampleRate;
        IsCapturing = true;
        _pending = 0;
        _captured.Clear();
        Delivered = 0;
        return true;
    }

    public void Stop()
    {
        IsCapturing = false;
        _captured.Clear();
    }

    public int Read(Span<float> destination)
    {
        int n = Math.Min(destination.Length, _captured.Count);
        for (int i = 0; i < n; i++) destination[i] = _captured[i];
        _captured.RemoveRange(0, n);
        return n;
    }
}
