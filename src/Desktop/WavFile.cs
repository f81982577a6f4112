/*
 * Turns the bytes of a WAV file into interleaved float samples and can then mix them to mono and
 * change their rate. Read walks the file's chunks, keeps the format and the data, and converts
 * once both are known, so their order does not matter. ToMono comes before Resample, which treats
 * its input as one channel.
 */
namespace Desktop;

/// <summary>Reads PCM (8, 16, 24, 32 bit) and float WAV files into float samples.</summary>
public static class WavFile
{
    public sealed record Sound(float[] Samples, int Channels, int SampleRate)
    {
        /// <summary>
        /// A frame is one sample for every channel, so 1000 stereo samples are 500 frames.
        /// </summary>
        public int Frames => Samples.Length / Channels;

        /// <summary>The channels averaged into one.</summary>
        public float[] ToMono()
        {
            // Mono sound returns its own array, not a copy, so writing to the result changes the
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

    public static Sound Read(string path) => Read(File.ReadAllBytes(path));

    public static Sound Read(byte[] bytes)
    {
        using var r = new BinaryReader(new MemoryStream(bytes));
        if (bytes.Length < 12 || new string(r.ReadChars(4)) != "RIFF") throw new InvalidDataException("Not a RIFF file.");
        r.ReadInt32();
        if (new string(r.ReadChars(4)) != "WAVE") throw new InvalidDataException("Not a WAVE file.");
        int format = 0, channels = 0, rate = 0, bits = 0;
        byte[] data = null;
        // A chunk starts with 8 bytes, its id and its size; fewer bytes than that at the end are
        // ignored.
        while (r.BaseStream.Position + 8 <= bytes.Length)
        {
            string id = new string(r.ReadChars(4));
            long size = r.ReadUInt32();
            long start = r.BaseStream.Position;
            // Streams written live may leave the size at its maximum: take what is there.
            long available = Math.Min(size, bytes.Length - start);
            if (id == "fmt ")
            {
                format = r.ReadUInt16();
                channels = r.ReadUInt16();
                rate = r.ReadInt32();
                r.ReadInt32();
                r.ReadUInt16();
                bits = r.ReadUInt16();
                // 0xFFFE marks the extensible format, where the real encoding stands at the start
                // of the sub-format, after 8 more bytes.
                if (format == 0xFFFE && size >= 40)
                {
                    r.ReadUInt16(); r.ReadUInt16(); r.ReadUInt32();
                    format = r.ReadUInt16(); // first two bytes of the sub-format GUID
                }
            }
            else if (id == "data") data = r.ReadBytes((int)available);
            // Jumps from the chunk's start, so unread fields and unknown chunks are passed over.
            // Chunks are padded to an even length: one of 5 bytes takes up 6.
            r.BaseStream.Position = start + available + (available & 1);
        }
        if (format == 0 || data == null) throw new InvalidDataException("WAV file without format or data.");
        if (channels <= 0 || rate <= 0) throw new InvalidDataException("WAV file with a bad format.");
        int bytesPer = bits / 8;
        // Only these encodings go on, which also keeps bytesPer above zero for the division below.
        if (!(format == 1 && bits is 8 or 16 or 24 or 32) && !(format == 3 && bits == 32))
            throw new InvalidDataException($"Unsupported WAV encoding (format {format}, {bits} bits).");
        // Drops an incomplete last frame: 1003 bytes of 16 bit stereo give 501 samples, then 250
        // frames, so 500.
        int count = data.Length / bytesPer / channels * channels;
        var samples = new float[count];
        for (int i = 0; i < count; i++)
        {
            int o = i * bytesPer;
            // Integers are scaled to -1 up to just under 1. Eight bit samples are unsigned around
            // 128, so 0 gives -1; for 24 bits the signed top byte carries the sign.
            samples[i] = (format, bits) switch
            {
                (3, 32) => BitConverter.ToSingle(data, o),
                (_, 8) => (data[o] - 128) / 128f,
                (_, 16) => BitConverter.ToInt16(data, o) / 32768f,
                (_, 24) => ((data[o] | data[o + 1] << 8 | (sbyte)data[o + 2] << 16)) / 8388608f,
                _ => BitConverter.ToInt32(data, o) / 2147483648f,
            };
        }
        return new Sound(samples, channels, rate);
    }

    /// <summary>Linear-interpolation resampling of a mono signal.</summary>
    public static float[] Resample(float[] mono, int fromRate, int toRate)
    {
        // Hands back the input array itself when there is nothing to do.
        if (fromRate == toRate || mono.Length == 0) return mono;
        // Multiplied as long, because a few million samples times the rate would overflow an int.
        long n = (long)mono.Length * toRate / fromRate;
        var result = new float[n];
        // Input samples per output sample: from 22050 to 44100 it is 0.5, so output 1 lies halfway
        // between inputs 0 and 1.
        double step = fromRate / (double)toRate;
        for (long i = 0; i < n; i++)
        {
            double pos = i * step;
            int a = (int)pos;
            // Past the last sample there is no neighbour, so the last value is held.
            int b = Math.Min(a + 1, mono.Length - 1);
            float t = (float)(pos - a);
            result[i] = mono[a] + (mono[b] - mono[a]) * t;
        }
        return result;
    }
}
