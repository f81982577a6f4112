namespace Engine.Audio;

/// <summary>Sound as float samples (-1 to 1), interleaved when there are several channels.</summary>
public sealed class SoundClip
{
    public SoundClip(string name, int frames, int channels, int frequency)
    {
        Name = name ?? "";
        Channels = channels;
        Frequency = frequency;
        Samples = new float[frames * channels];
    }

    public SoundClip(string name, float[] samples, int channels, int frequency)
    {
        Name = name ?? "";
        Channels = channels;
        Frequency = frequency;
        Samples = samples;
    }

    public string Name { get; set; }
    public int Channels { get; }
    public int Frequency { get; }
    /// <summary>Interleaved samples; the clip owns the array.</summary>
    public float[] Samples { get; }
    /// <summary>Length in sample frames (one sample per channel).</summary>
    public int SampleFrames => Samples.Length / Channels;
    public float Length => SampleFrames / (float)Frequency;

    /// <summary>
    /// While a microphone records into this clip: the frame it will write next. Sources never read at or past it,
    /// so a clip can be played close behind the writer. Null when nobody writes.
    /// </summary>
    public int? WritePosition { get; internal set; }
}
