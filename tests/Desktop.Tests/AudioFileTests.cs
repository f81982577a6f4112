/*
 * Checks the audio code with small signals whose results can be worked out by hand: reading and
 * writing WAV files, the OpenAL settings text, resampling in blocks, the file-backed microphone
 * and the onset detector. Wav builds files in memory, with deliberately wrong headers where a test
 * needs them, while the WavWriter tests use real files named by Temp and delete them at the end.
 * The microphone's clock moves only through Advance, so its tests never wait for real time.
 */
using Engine.Audio;
using Desktop;

namespace Desktop.Tests;

public class AudioFileTests
{
    /// <summary>
    /// The process id keeps two test runs on one machine from writing to the same file.
    /// </summary>
    private static string Temp(string name) => Path.Combine(Path.GetTempPath(), $"desktop-tests-{Environment.ProcessId}-{name}");

    [Fact]
    public void Written_wav_reads_back_with_its_rate_channels_and_samples()
    {
        var path = Temp("rt.wav");
        // The writer is disposed at the end of this statement, so the file is finished before it
        // is read. Six interleaved samples over two channels make three frames, and the last
        // sample, 2, is out of range on purpose.
        using (var w = new WavWriter(path, 48000, 2)) w.Write(new[] { 0f, 0.5f, -0.5f, 1f, -1f, 2f });
        var s = WavFile.Read(path);
        Assert.Equal((2, 48000, 3), (s.Channels, s.SampleRate, s.Frames));
        // The 2 comes back clipped to 1. Rounding to three places allows for the small loss of
        // precision in the stored samples.
        Assert.Equal(new[] { 0f, 0.5f, -0.5f, 1f, -1f, 1f }, s.Samples.Select(x => MathF.Round(x, 3)));
        // Mono is the average of each frame: (0 + 0.5) / 2 = 0.25, (-0.5 + 1) / 2 = 0.25 and (-1 +
        // 1) / 2 = 0.
        Assert.Equal(new[] { 0.25f, 0.25f, 0f }, s.ToMono().Select(x => MathF.Round(x, 3)));
        File.Delete(path);
    }

    /// <summary>
    /// Builds a WAV file by hand so that a test can choose header values a normal writer would not
    /// produce. declaredBytes makes the data chunk claim a size other than the bytes that follow,
    /// and the RIFF size is left at 0, so the reader must not depend on it.
    /// </summary>
    public static byte[] Wav(short format, short channels, int rate, short bits, byte[] data, bool extraChunk = false, int? declaredBytes = null)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        if (extraChunk) { w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); } // odd size, padded
        w.Write("fmt "u8); w.Write(16); w.Write(format); w.Write(channels); w.Write(rate);
        // Bytes per second, then bytes per frame: 16000 Hz mono at 32 bits gives 64000 and 4.
        w.Write(rate * channels * bits / 8); w.Write((short)(channels * bits / 8)); w.Write(bits);
        w.Write("data"u8); w.Write(declaredBytes ?? data.Length); w.Write(data);
        return ms.ToArray();
    }

    [Fact]
    public void Float_8_bit_and_24_bit_files_and_stray_chunks_are_read()
    {
        var f = WavFile.Read(Wav(3, 1, 16000, 32, BitConverter.GetBytes(0.25f).Concat(BitConverter.GetBytes(-1f)).ToArray(), extraChunk: true));
        Assert.Equal(new[] { 0.25f, -1f }, f.Samples);
        Assert.Equal(16000, f.SampleRate);
        // 8-bit samples are unsigned with silence at 128, so 128 reads as 0 and 0 as -1.
        Assert.Equal(new[] { 0f, -1f }, WavFile.Read(Wav(1, 1, 8000, 8, new byte[] { 128, 0 })).Samples);
        // The three bytes are little-endian: 0x400000 is 4194304, half of the 24-bit full scale of
        // 8388608.
        Assert.Equal(0.5f, WavFile.Read(Wav(1, 1, 8000, 24, new byte[] { 0, 0, 0x40 })).Samples[0], 4);
    }

    [Theory]
    [InlineData(1, 1, 1, 16, 20000, null, "1 Hz")]               // a small file claiming 1 Hz once asked for gigabytes
    [InlineData(1, 1, 7999, 16, 200, null, "7999 Hz")]
    [InlineData(1, 1, 192001, 16, 200, null, "192001 Hz")]
    [InlineData(1, 0, 16000, 16, 200, null, "0 channels")]
    [InlineData(1, 9, 16000, 16, 200, null, "9 channels")]
    [InlineData(2, 1, 16000, 4, 200, null, "format 2")]          // ADPCM
    [InlineData(3, 1, 16000, 64, 200, null, "64 bits")]          // double floats
    [InlineData(1, 1, 16000, 16, 200, 2000000000, "2000000000 bytes")]
    public void A_wav_whose_header_cannot_be_played_is_refused_before_anything_is_allocated(short format, short channels, int rate, short bits,
        int dataBytes, int? declared, string reason)
    {
        // The expected fragment of the message shows that the file was refused for the fault in
        // its row and not for another one. The last row carries 200 bytes but declares two
        // thousand million.
        var e = Assert.Throws<InvalidDataException>(() => WavFile.Read(Wav(format, channels, rate, bits, new byte[dataBytes], declaredBytes: declared)));
        Assert.Contains(reason, e.Message);
        Assert.Contains("not a RIFF", Assert.Throws<InvalidDataException>(() => WavFile.Read(new byte[] { 1, 2, 3 })).Message);
    }

    [Fact]
    public void A_recording_stopped_without_closing_plays_up_to_its_last_second()
    {
        var path = Temp("killed.wav");
        var w = new WavWriter(path, 48000, 2);
        w.Write(new float[48000 * 2 * 5 / 2]); // 2.5 s, never closed: as if the game was killed
        // Read while the writer still has the file open, so the writer must let others read it and
        // must keep the header usable as it goes.
        var s = WavFile.Read(path);
        // At least 2 of the 2.5 s must already be readable; only after Dispose below are all
        // 120000 frames required.
        Assert.InRange(s.Frames, 48000 * 2, 48000 * 5 / 2);
        w.Dispose();
        Assert.Equal(48000 * 5 / 2, WavFile.Read(path).Frames);
        File.Delete(path);
    }

    [Fact]
    public void A_players_own_openal_settings_are_kept_with_room_added_for_the_feeds_source()
    {
        Assert.Contains($"sources = {AudioTuning.Sources}", AudioTuning.ConfigText());
        // A player's own text stays in front and the sources line is added to it; a text that
        // already sets sources comes back unchanged, even with another number.
        var players = AudioTuning.ConfigText("[general]\nperiods = 4\n");
        Assert.StartsWith("[general]\nperiods = 4\n", players);
        Assert.Contains($"sources = {AudioTuning.Sources}", players);
        Assert.Equal("[general]\nsources = 512\n", AudioTuning.ConfigText("[general]\nsources = 512\n"));
    }

    [Fact]
    public void Stream_resampling_in_blocks_matches_resampling_at_once()
    {
        var signal = Enumerable.Range(0, 4410).Select(i => MathF.Sin(i * 0.05f)).ToArray();
        var whole = WavFile.Resample(signal, 44100, 48000);
        var r = new StreamResampler();
        r.Reset(44100, 48000);
        var blocks = new List<float>();
        var buf = new float[2000];
        // 367 does not divide 4410, so twelve full blocks are followed by one of 6 samples, which
        // also tests a short block and the position carried between calls.
        for (int i = 0; i < signal.Length; i += 367)
        {
            int n = r.Process(signal.AsSpan(i, Math.Min(367, signal.Length - i)), buf);
            blocks.AddRange(buf.Take(n));
        }
        Assert.InRange(blocks.Count, whole.Length - 2, whole.Length + 1);
        // The block count may exceed the whole by one, so stopping two short keeps the index
        // inside both and leaves the differing ends out.
        for (int i = 0; i < blocks.Count - 2; i++) Assert.Equal(whole[i], blocks[i], 3);
    }

    [Fact]
    public void File_microphone_delivers_in_real_time_and_loops_with_silence()
    {
        var tone = Enumerable.Repeat(0.5f, 1000).ToArray(); // 0.1 s at 10 kHz
        var mic = new FileMicrophone(tone, 10000, once: false);
        Assert.True(mic.Start(10000));
        var buf = new float[100000];
        Assert.Equal(0, mic.Read(buf));
        mic.Advance(0.05f);
        Assert.Equal(500, mic.Read(buf));
        // 2.2 s at 10 kHz is 22000 samples: the 500 left of the tone, 20000 of silence, the 1000
        // of the tone again, and 500 of the next silence, which are not checked.
        mic.Advance(2.2f); // the rest of the file, 2 s of silence, then the start again
        int n = mic.Read(buf);
        Assert.Equal(22000, n);
        Assert.All(buf.Take(500), s => Assert.Equal(0.5f, s));
        Assert.All(buf.Skip(500).Take(20000), s => Assert.Equal(0f, s));
        Assert.All(buf.Skip(20500).Take(1000), s => Assert.Equal(0.5f, s));

        var once = new FileMicrophone(tone, 10000, once: true);
        once.Start(20000); // resampled to the rate asked for
        once.Advance(3f);
        n = once.Read(buf);
        Assert.Equal(60000, n);
        // The 0.1 s tone becomes about 2000 samples at 20 kHz and is not repeated in the 3 s. The
        // margin of two allows for blurred edges after resampling.
        Assert.InRange(buf.Take(n).Count(s => s > 0.4f), 1998, 2002);
    }

    [Fact]
    public void Onsets_are_found_after_silence_across_buffers_and_not_inside_a_sound()
    {
        var d = new OnsetDetector(quietFrames: 10);
        var stereo = (float[] mono) => mono.SelectMany(x => new[] { 0f, x }).ToArray(); // loud on the right only
        // Silence counts as quiet from the start: a sound at frame 3 of the first buffer is an onset.
        Assert.Equal(new[] { 3 }, d.Scan(stereo(new[] { 0f, 0, 0, 0.5f, 0.5f, 0.05f }), 2));
        // 8 quiet frames after it are not enough, then the 10th quiet frame lands in the next buffer.
        Assert.Empty(d.Scan(stereo(new float[8]), 2));
        // The quiet run carries over from the buffer before: its 8 frames and 3 more here pass the
        // 10 needed. The result counts frames from the start of this buffer, and a negative peak
        // counts as loud.
        Assert.Equal(new[] { 3 }, d.Scan(stereo(new[] { 0f, 0, 0, -0.9f }), 2));
        // Only one quiet frame separates this sample from the last loud one, so it belongs to the
        // same sound.
        Assert.Empty(d.Scan(stereo(new[] { 0f, 0.5f }), 2));
    }
}
