namespace Engine.Audio;

/// <summary>
/// Writes 16-bit PCM WAV data as it comes. The sizes in the header are brought up to date about once a second of
/// sound and on close, so a file whose writer was stopped without closing it still plays up to the last update.
/// </summary>
public sealed class WavWriter : IDisposable
{
    private readonly Stream _stream;
    private readonly BinaryWriter _writer;
    private readonly int _channels;
    private readonly long _bytesPerSecond;
    private long _dataBytes, _headerBytes;
    private bool _closed;

    public WavWriter(string path, int sampleRate, int channels)
        : this(new Services.DiskFileOutput().Create(path), sampleRate, channels) { }

    /// <summary>A writer into <paramref name="stream"/> (seekable; the writer closes it).</summary>
    public WavWriter(Stream stream, int sampleRate, int channels)
    {
        _stream = stream;
        _writer = new BinaryWriter(_stream);
        _channels = channels;
        _bytesPerSecond = (long)sampleRate * channels * 2;
        _writer.Write("RIFF"u8); _writer.Write(36); _writer.Write("WAVE"u8);
        _writer.Write("fmt "u8); _writer.Write(16);
        _writer.Write((short)1); _writer.Write((short)channels); _writer.Write(sampleRate);
        _writer.Write(sampleRate * channels * 2); _writer.Write((short)(channels * 2)); _writer.Write((short)16);
        _writer.Write("data"u8); _writer.Write(0);
        _writer.Flush();
    }

    /// <summary>Writes a whole clip to <paramref name="path"/>.</summary>
    public static void Write(string path, SoundClip clip) => Write(new Services.DiskFileOutput().Create(path), clip);

    /// <summary>Writes a whole clip into <paramref name="stream"/> and closes it.</summary>
    public static void Write(Stream stream, SoundClip clip)
    {
        using var w = new WavWriter(stream, clip.Frequency, clip.Channels);
        w.Write(clip.Samples);
    }

    public long FramesWritten => _dataBytes / 2 / _channels;

    public void Write(ReadOnlySpan<float> samples)
    {
        foreach (var s in samples) _writer.Write(ToPcm16(s));
        _dataBytes += samples.Length * 2L;
        if (_dataBytes - _headerBytes >= _bytesPerSecond) UpdateHeader();
    }

    public static short ToPcm16(float s) => (short)Math.Clamp(MathF.Round(s * 32767f), -32768, 32767);

    /// <summary>Writes the sizes of what is written so far and hands the file to the system.</summary>
    private void UpdateHeader()
    {
        _writer.Flush();
        long end = _stream.Position;
        _stream.Position = 4; _writer.Write((int)Math.Min(int.MaxValue, 36 + _dataBytes));
        _stream.Position = 40; _writer.Write((int)Math.Min(int.MaxValue, _dataBytes));
        _writer.Flush();
        _stream.Position = end;
        _headerBytes = _dataBytes;
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        UpdateHeader();
        _writer.Dispose();
    }
}
