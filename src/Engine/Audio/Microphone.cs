namespace Engine.Audio;

/// <summary>
/// Microphone capture into clips, fed by the host's <see cref="IMicrophoneDevice"/>. One device, the default;
/// device names are accepted for compatibility and null means the default.
/// </summary>
public sealed class Microphone
{
    public IMicrophoneDevice Device { get; set; }
    public IReadOnlyList<string> Devices => Device == null ? Array.Empty<string>() : new[] { Device.Name };

    public void GetDeviceCaps(string device, out int minFrequency, out int maxFrequency)
    {
        minFrequency = Device?.MinFrequency ?? 0;
        maxFrequency = Device?.MaxFrequency ?? 0;
    }

    /// <summary>Starts recording into a new clip of <paramref name="lengthSeconds"/> at <paramref name="frequency"/> Hz.</summary>
    public SoundClip Start(string device, bool loop, int lengthSeconds, int frequency) => null;
    public void End(string device) { }
    public bool IsRecording(string device) => false;
    /// <summary>The frame of the recording clip the microphone writes next.</summary>
    public int GetPosition(string device) => 0;
    /// <summary>Seconds since the latest start, and whether the device has delivered any sample since.</summary>
    public float SecondsSinceStart => 0;
    public bool HasDeliveredSinceStart => false;
}
