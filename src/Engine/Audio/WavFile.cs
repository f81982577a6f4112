/*
 * Walks the chunks of a RIFF stream and decodes the first data chunk into interleaved floats. The
 * path and byte-array overloads of Read end in the stream overload, which needs a seekable stream
 * because it works from Length and Position. ReadFormat must have checked a format chunk before
 * the data arrives, since the length limit and Decode rely on its ranges. ToMono and Resample are
 * separate steps for callers; Resample takes one channel, so ToMono goes first.
 */
namespace Engine.Audio;

/// <summary>
/// Reads PCM (8, 16, 24, 32 bit) and float WAV files into float samples. The header is checked before anything
/// is allocated: a rate outside <see cref="MinRate"/> to <see cref="MaxRate"/>, no channels or more than
/// <see cref="MaxChannels"/>, an encoding we cannot play, a chunk larger than the file or a sound longer than
/// <see cref="MaxSeconds"/> is refused with an <see cref="InvalidDataException"/> saying which.
/// </summary>
public static class WavFile
{
    public const int MinRate = 8000, MaxRate = 192000, MaxChannels = 8, MaxSeconds = 600;

    /// <summary>
    /// Samples are interleaved by channel: stereo frame 2 sits at indexes 4 and 5.
    /// </summary>
    public sealed record Sound(float[] Samples, int Channels, int SampleRate)
    {
        public int Frames => Samples.Length / Channels;

        /// <summary>The channels averaged into one.</summary>
        public float[] ToMono()
        {
            // Mono sound hands out its own array, not a copy, so changing the result changes
            // Samples too.
            if (Channels == 1) return Samples;
            var mono = new float[Frames];
            for (int f = 0; f < mono.Length; f++)
            {
                float sum = 0;
                for (int c = 0; c < Channels; c++) sum += Samples[f * Channels + c];
                mono[f] = sum / Channels;
            }
            return mono;
        }
    }

    private readonly record struct Format(int Encoding, int Channels, int Rate, int Bits);

    /// <summary>
    /// Reads a file. A folder is refused, and so is anything that reports no length (a pipe or a device is
    /// never opened, so it cannot hang or flood the game).
    /// </summary>
    public static Sound Read(string path)
    {
        if (Directory.Exists(path)) throw new InvalidDataException("it is a folder, not a WAV file");
        var info = new FileInfo(path);
        if (!info.Exists) throw new FileNotFoundException("no such file", path);
        if (info.Length < 12) throw new InvalidDataException($"it holds {info.Length} bytes, too few for a WAV file");
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return Read(file);
    }

    public static Sound Read(byte[] bytes) => Read(new MemoryStream(bytes, writable: false));

    public static Sound Read(Stream stream)
    {
        long length = stream.Length;
        using var r = new BinaryReader(stream, System.Text.Encoding.ASCII, leaveOpen: true);
        if (length < 12 || Tag(r) != "RIFF") throw new InvalidDataException("not a RIFF file");
        r.ReadUInt32();
        if (Tag(r) != "WAVE") throw new InvalidDataException("a RIFF file, but not a WAVE one");
        Format? format = null;
        while (stream.Position + 8 <= length)
        {
            string id = Tag(r);
            long size = r.ReadUInt32();
            long start = stream.Position;
            // Tested before ReadBytes allocates: with 956 bytes left, a declared size of 957 is
            // refused.
            if (size > length - start)
                throw new InvalidDataException($"its '{id.Trim()}' chunk declares {size} bytes, but the file holds only {length - start} after it");
            if (id == "fmt ") format = ReadFormat(r, size);
            else if (id == "data")
            {
                if (format is not { } f) throw new InvalidDataException("its sound data comes before its format");
                int frameBytes = f.Channels * (f.Bits / 8);
                // Counted in whole frames: at 44100 Hz the limit is 600 * 44100 = 26460000 frames,
                // and exactly that many still pass.
                if (size / frameBytes > (long)MaxSeconds * f.Rate)
                    throw new InvalidDataException($"it is longer than {MaxSeconds / 60} minutes");
                return Decode(r.ReadBytes((int)size), f);
            }
            // Seeks from the chunk's start, so it does not matter how much ReadFormat consumed.
            // Chunks are padded to an even length: one of 5 bytes moves on by 6.
            stream.Position = start + size + (size & 1);
        }
        throw new InvalidDataException(format == null ? "it has no format chunk" : "it has no sound data");
    }

    /// <summary>
    /// The reader's ASCII encoding makes one character per byte, so a tag takes exactly four bytes
    /// whatever they hold.
    /// </summary>
    private static string Tag(BinaryReader r) => new(r.ReadChars(4));

    private static Format ReadFormat(BinaryReader r, long size)
    {
        if (size < 16) throw new InvalidDataException($"its format chunk is {size} bytes, too short");
        int encoding = r.ReadUInt16();
        int channels = r.ReadUInt16();
        // Held as a long so that a value above int.MaxValue stays positive and fails the range
        // check.
        long rate = r.ReadUInt32();
        r.ReadUInt32();
        r.ReadUInt16();
        int bits = r.ReadUInt16();
        if (encoding == 0xFFFE)
        {
            // 16 basic bytes, 8 skipped below and a 16-byte GUID make 40.
            if (size < 40) throw new InvalidDataException("its extensible format chunk is too short");
            r.ReadUInt16(); r.ReadUInt16(); r.ReadUInt32();
            encoding = r.ReadUInt16(); // the first two bytes of the sub-format GUID
        }
        if (channels < 1 || channels > MaxChannels)
            throw new InvalidDataException($"it declares {channels} channels; 1 to {MaxChannels} can be played");
        if (rate < MinRate || rate > MaxRate)
            throw new InvalidDataException($"it declares {rate} Hz; {MinRate} to {MaxRate} Hz can be played");
        // Decode's switch depends on this: past here, anything but (3, 32) is integer PCM of 8,
        // 16, 24 or 32 bits.
        if (!(encoding == 1 && bits is 8 or 16 or 24 or 32) && !(encoding == 3 && bits == 32))
            throw new InvalidDataException($"its encoding (format {encoding}, {bits} bits) is not PCM or 32-bit float");
        return new Format(encoding, channels, (int)rate, bits);
    }

    private static Sound Decode(byte[] data, Format f)
    {
        int bytesPer = f.Bits / 8;
        // Rounds down to whole frames: 10 bytes of 16-bit stereo are 5 samples, so 4 are kept.
        int count = data.Length / bytesPer / f.Channels * f.Channels;
        var samples = new float[count];
        for (int i = 0; i < count; i++)
        {
            int o = i * bytesPer;
            // Integers are divided by half their range, so 16-bit -32768 gives -1. 8-bit data is
            // unsigned with silence at 128. In the 24-bit case the sbyte cast carries the sign up:
            // FF FF FF becomes -1, not 16777215. Floats pass unscaled and may exceed 1.
            samples[i] = (f.Encoding, f.Bits) switch
            {
                (3, 32) => BitConverter.ToSingle(data, o),
                (_, 8) => (data[o] - 128) / 128f,
                (_, 16) => BitConverter.ToInt16(data, o) / 32768f,
                (_, 24) => (data[o] | data[o + 1] << 8 | (sbyte)data[o + 2] << 16) / 8388608f,
                _ => BitConverter.ToInt32(data, o) / 2147483648f,
            };
        }
        return new Sound(samples, f.Channels, f.Rate);
    }

    /// <summary>Linear-interpolation resampling of a mono signal.</summary>
    public static float[] Resample(float[] mono, int fromRate, int toRate)
    {
        if (fromRate <= 0 || toRate <= 0) throw new ArgumentOutOfRangeException(nameof(fromRate), "rates must be positive");
        if (fromRate == toRate || mono.Length == 0) return mono;
        // Multiplied as long, because 10000000 samples * 48000 would overflow an int. The division
        // rounds down, so one sample from 48000 to 8000 Hz gives an empty array.
        long n = (long)mono.Length * toRate / fromRate;
        if (n > Array.MaxLength) throw new InvalidDataException($"{mono.Length} samples at {fromRate} Hz are too many to resample to {toRate} Hz");
        var result = new float[n];
        double step = fromRate / (double)toRate;
        for (long i = 0; i < n; i++)
        {
            double pos = i * step;
            int a = (int)pos;
            // Past the last sample there is no neighbour, so it is held: doubling the rate of 3
            // samples puts output 5 at 2.5, where a and b are both 2.
            int b = Math.Min(a + 1, mono.Length - 1);
            float t = (float)(pos - a);
            result[i] = mono[a] + (mono[b] - mono[a]) * t;
        }
        return result;
    }
}
