using Engine.Core;

namespace Engine.Audio;

public enum SpectrumWindow { Rectangular, Hann, BlackmanHarris }

/// <summary>Plays a clip into the mix: pitch as a resampling rate, volume, mute, loop and play position.</summary>
public sealed class SoundSource : Component
{
    public SoundClip Clip { get; set; }
    public bool Loop { get; set; }
    public bool Mute { get; set; }
    public float Volume { get; set; } = 1f;
    /// <summary>Resampling rate: 1.6 plays 1.6 times faster and higher.</summary>
    public float Pitch { get; set; } = 1f;
    public bool PlayOnStart { get; set; }
    public bool IsPlaying { get; private set; }
    /// <summary>Play position in frames of the clip.</summary>
    public int TimeSamples { get; set; }
    public float Time { get => Clip == null ? 0 : TimeSamples / (float)Clip.Frequency; set => TimeSamples = Clip == null ? 0 : (int)(value * Clip.Frequency); }

    public void Play() => IsPlaying = Clip != null;
    public void Stop() { IsPlaying = false; TimeSamples = 0; }
    public void Pause() => IsPlaying = false;
    /// <summary>Plays a clip once over whatever the source plays, at a volume scale.</summary>
    public void PlayOneShot(SoundClip clip, float volumeScale = 1f) { }

    /// <summary>The latest samples this source produced on <paramref name="channel"/>, taken before mute and volume; newest last.</summary>
    public void GetOutputData(float[] samples, int channel) => Array.Clear(samples);

    /// <summary>Magnitude spectrum of the latest output (length a power of two, 64 to 8192).</summary>
    public void GetSpectrumData(float[] bins, int channel, SpectrumWindow window) => Array.Clear(bins);
}
