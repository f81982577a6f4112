namespace Engine.Audio;

/// <summary>Sound as float samples (-1 to 1), interleaved when there are several channels.</summary>
public sealed class SoundClip
{
    public SoundClip(string name, int frames, int channels, int frequency)
    {
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels));
        if (frequency < 1) throw new ArgumentOutOfRangeException(nameof(frequency));
        Name = name ?? "";
        Channels = channels;
        Frequency = frequency;
        Samples = new float[Math.Max(frames, 0) * channels];
    }

    public SoundClip(string name, float[] samples, int channels, int frequency)
    {
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels));
        if (frequency < 1) throw new ArgumentOutOfRangeException(nameof(frequency));
        Name = name ?? "";
        Channels = channels;
        Frequency = frequency;
        Samples = samples ?? throw new ArgumentNullException(nameof(samples));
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

    /// <summary>The writer of a looping recording has wrapped at least once, so frames past it hold the previous lap.</summary>
    internal bool WriteWrapped { get; set; }

    /// <summary>Copies interleaved samples out of the clip from <paramref name="offsetFrames"/>, wrapping at the end.</summary>
    public bool GetData(float[] data, int offsetFrames)
    {
        if (data == null || Samples.Length == 0) return false;
        int start = (int)((long)Math.Max(offsetFrames, 0) * Channels % Samples.Length);
        for (int i = 0; i < data.Length; i++) data[i] = Samples[(start + i) % Samples.Length];
        return true;
    }

    /// <summary>Writes interleaved samples into the clip from <paramref name="offsetFrames"/>, wrapping at the end.</summary>
    public bool SetData(float[] data, int offsetFrames)
    {
        if (data == null || Samples.Length == 0) return false;
        int start = (int)((long)Math.Max(offsetFrames, 0) * Channels % Samples.Length);
        for (int i = 0; i < data.Length; i++) Samples[(start + i) % Samples.Length] = data[i];
        return true;
    }

    public override string ToString() => $"clip '{Name}' ({SampleFrames} frames, {Channels} ch, {Frequency} Hz)";
}
