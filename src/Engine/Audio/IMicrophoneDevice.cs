namespace Engine.Audio;

/// <summary>
/// A capture device as the platform offers it. The host owns it; the audio system pulls what it captured
/// once per frame on the main thread.
/// </summary>
public interface IMicrophoneDevice
{
    string Name { get; }
    /// <summary>The rates the device accepts; 0 and 0 means any rate.</summary>
    int MinFrequency { get; }
    int MaxFrequency { get; }
    /// <summary>Starts capturing mono samples at <paramref name="sampleRate"/>; false if the device cannot.</summary>
    bool Start(int sampleRate);
    void Stop();
    bool IsCapturing { get; }
    /// <summary>The device stopped delivering (unplugged, or its sound server went away) and is waited for.</summary>
    bool IsLost => false;
    /// <summary>Copies the samples captured since the last read (mono, -1 to 1) and returns how many.</summary>
    int Read(Span<float> destination);
}
