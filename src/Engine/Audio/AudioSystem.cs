using Engine.Core;

namespace Engine.Audio;

/// <summary>The runtime's audio: every sound source mixed in software, and the microphone.</summary>
public sealed class AudioSystem
{
    public const int OutputRate = 48000;
    public const int OutputChannels = 2;
    private readonly Runtime _runtime;

    internal AudioSystem(Runtime runtime) => _runtime = runtime;

    public float MasterVolume { get; set; } = 1f;
    public Microphone Microphone { get; } = new();

    /// <summary>Moves captured microphone samples into their clips (before the scripts run).</summary>
    internal void CaptureStep() { }

    /// <summary>Mixes <paramref name="frames"/> frames of interleaved stereo output into <paramref name="output"/>.</summary>
    public void Render(Span<float> output, int frames) => output[..(frames * OutputChannels)].Clear();
}
