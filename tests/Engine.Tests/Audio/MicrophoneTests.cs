/*
 * Checks recording from a simulated capture device into a sound clip, and playback of that clip
 * while it is still being written. Tests queue samples on the host's device, start a recording
 * through the runtime's microphone, and step the host so that samples arrive at the pace of the
 * clock. The clip's write position links the two sides: it advances with the recording, limits how
 * far a source may read, and turns null once recording ends. At 44100 Hz a frame of 1/60 s brings
 * 735 samples, and most of the expected numbers build on that.
 */
using Engine.Audio;
using Engine.Hosting;

namespace Engine.Tests.Audio;

public class MicrophoneTests
{
    /// <summary>
    /// Climbs from -0.5 to 0.499 and repeats every 1000 samples, so neighbouring samples differ and
    /// a dropped or shifted one shows up in the comparison.
    /// </summary>
    private static float[] Ramp(int n) => Enumerable.Range(0, n).Select(i => (i % 1000) / 1000f - 0.5f).ToArray();

    [Fact]
    public void Queued_input_is_captured_into_the_clip_in_real_time()
    {
        using var host = new HeadlessHost();
        var mic = host.Runtime.Audio.Microphone;
        var input = Ramp(2000);
        // Queued before Start, and still expected at the very beginning of the clip.
        host.Microphone.Queue(input);

        // Asks for one second without looping. The clip has its full 44100 frames from the outset;
        // the write position tells how many are filled.
        var clip = mic.Start(null, false, 1, 44100);
        Assert.Equal(44100, clip.SampleFrames);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(0, clip.WritePosition);
        Assert.False(mic.HasDeliveredSinceStart);

        host.Step(3); // 735 samples a frame at 1/60 s
        Assert.Equal(3 * 735, mic.GetPosition(null));
        Assert.Equal(3 * 735, clip.WritePosition);
        Assert.Equal(input, clip.Samples[..2000]);
        Assert.All(clip.Samples[2000..2205], v => Assert.Equal(0f, v)); // the queue ran dry: silence
        Assert.True(mic.HasDeliveredSinceStart);
        // Three frames of 1/60 s.
        Assert.Equal(0.05f, mic.SecondsSinceStart, 4);
        Assert.True(mic.IsRecording(null));
    }

    [Fact]
    public void A_recording_that_does_not_loop_stops_when_full()
    {
        using var host = new HeadlessHost();
        var mic = host.Runtime.Audio.Microphone;
        // More than the 44100 frames of the clip, so the input can't run dry before the clip is
        // full.
        host.Microphone.Queue(Enumerable.Repeat(0.3f, 50000).ToArray());
        var clip = mic.Start(null, false, 1, 44100);
        // 59 x 735 = 43365 frames, just short of the end; the two steps below go beyond 44100.
        host.Step(59);
        Assert.True(mic.IsRecording(null));
        host.Step(2);

        Assert.False(mic.IsRecording(null));
        Assert.False(host.Microphone.IsCapturing);
        // Null marks a clip that is no longer being written, while GetPosition goes on reporting
        // the full length.
        Assert.Null(clip.WritePosition);
        Assert.Equal(44100, mic.GetPosition(null));
        Assert.All(clip.Samples, v => Assert.Equal(0.3f, v));
    }

    [Fact]
    public void A_looping_recording_wraps_to_the_start()
    {
        using var host = new HeadlessHost();
        var mic = host.Runtime.Audio.Microphone;
        var clip = mic.Start(null, true, 1, 44100);
        // 60 x 735 = 44100 fills the clip exactly with silence, so the samples queued next land at
        // index 0.
        host.Step(60);
        host.Microphone.Queue(Enumerable.Repeat(0.7f, 735).ToArray());
        host.Step();

        Assert.True(mic.IsRecording(null));
        Assert.Equal(735, clip.WritePosition);
        Assert.All(clip.Samples[..735], v => Assert.Equal(0.7f, v));
        // The first frame past the new data still holds the silence of the first pass.
        Assert.Equal(0f, clip.Samples[735]);
    }

    [Fact]
    public void Without_a_device_start_returns_null_and_says_so_once()
    {
        using var host = new HeadlessHost();
        host.SetMicrophone(null);
        var mic = host.Runtime.Audio.Microphone;

        Assert.Null(mic.Start(null, false, 50, 44100));
        Assert.False(mic.IsRecording(null));
        Assert.Empty(mic.Devices);
        // With no device both limits come back as 0.
        mic.GetDeviceCaps(null, out int min, out int max);
        Assert.Equal((0, 0), (min, max));
        Assert.Single(host.LogLines, l => l.Contains("no capture device"));
        host.Step(5); // and nothing breaks later
    }

    /// <summary>
    /// A range of 0 to 0 sets no limit. Otherwise the asked rate is held inside the range: 44100
    /// becomes 16000, while 11025 already fits in 8000 to 16000 and stays.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 44100, 44100)]
    [InlineData(8000, 16000, 44100, 16000)]
    [InlineData(8000, 16000, 11025, 11025)]
    public void The_device_range_is_reported_and_holds_the_rate(int min, int max, int asked, int recorded)
    {
        using var host = new HeadlessHost();
        host.SetMicrophone(new SimulatedMicrophone("Desk mic", min, max));
        var mic = host.Runtime.Audio.Microphone;
        mic.GetDeviceCaps(null, out int gotMin, out int gotMax);
        Assert.Equal((min, max), (gotMin, gotMax));
        Assert.Equal(["Desk mic"], mic.Devices);

        var clip = mic.Start(null, false, 2, asked);
        Assert.Equal(recorded, clip.Frequency);
        // The length in seconds is kept at the rate really used: 2 s at 16000 Hz are 32000 frames.
        Assert.Equal(2 * recorded, clip.SampleFrames);
        Assert.Equal(recorded, host.Microphone.SampleRate);
    }

    [Fact]
    public void Starting_again_while_recording_restarts_into_a_new_clip()
    {
        using var host = new HeadlessHost();
        var mic = host.Runtime.Audio.Microphone;
        var first = mic.Start(null, false, 10, 44100);
        // Moves the first recording on by 7350 frames, so a position or time carried over into the
        // second would be noticed.
        host.Step(10);
        var second = mic.Start(null, false, 10, 44100);
        host.Microphone.Queue(Enumerable.Repeat(0.2f, 735).ToArray());
        host.Step();

        Assert.NotSame(first, second);
        // The restart detaches the first clip from the writer.
        Assert.Null(first.WritePosition);
        Assert.Equal(735, second.WritePosition);
        Assert.Equal(0.2f, second.Samples[0]);
        Assert.Equal(0.0167f, mic.SecondsSinceStart, 3);

        mic.End(null);
        Assert.False(mic.IsRecording(null));
        Assert.Null(second.WritePosition);
    }

    [Fact]
    public void A_device_that_delivers_nothing_is_reported_as_such()
    {
        using var host = new HeadlessHost();
        // The device captures but hands over no samples. Unlike silence, this leaves the write
        // position at 0 while the elapsed time runs on.
        host.Microphone.Delivers = false;
        var mic = host.Runtime.Audio.Microphone;
        var clip = mic.Start(null, false, 5, 44100);
        host.Step(60);

        Assert.True(mic.IsRecording(null));
        Assert.False(mic.HasDeliveredSinceStart);
        Assert.Equal(1f, mic.SecondsSinceStart, 3);
        Assert.Equal(0, clip.WritePosition);
    }

    /// <summary>
    /// A source at pitch 1.6 chasing the microphone's writer, with the unwritten part of the clip holding stale
    /// data. The mix is pulled either once a frame or in short buffers, as the desktop does; a looping recording
    /// is read by a looping source across the wrap.
    /// </summary>
    [Theory]
    [InlineData(800, false)]
    [InlineData(96, false)]
    [InlineData(800, true)]
    [InlineData(96, true)]
    public void A_source_never_reads_at_or_past_the_write_position(int framesPerPull, bool loop)
    {
        using var host = new HeadlessHost();
        var runtime = host.Runtime;
        var mic = runtime.Audio.Microphone;
        // Three seconds of input outlast the 150 frames, which are 2.5 s, so the recording never
        // falls back to silence.
        host.Microphone.Queue(Enumerable.Repeat(0.25f, 44100 * 3).ToArray());
        // The looping clip lasts 1 s, so the writer wraps twice in 2.5 s; the other lasts 10 s and
        // never fills up.
        var clip = mic.Start(null, loop, loop ? 1 : 10, 44100);
        int n = clip.SampleFrames;
        Array.Fill(clip.Samples, 0.9f); // what an earlier recording might have left

        var source = runtime.CreateObject("Voice").AddComponent<SoundSource>();
        source.Clip = clip;
        // At this pitch 800 output frames want 800 x 1.6 x 44100 / 48000 = 1176 clip frames, but
        // only 735 arrive, so the source keeps catching up and has to wait.
        source.Pitch = 1.6f;
        source.Loop = loop;
        var buffer = new float[framesPerPull * 2];
        var produced = new List<float>();
        int pulledFrames = 0;
        const int frames = 150;
        // How far the play position trails the writer (around the wrap for a looping recording).
        int Behind() => ((clip.WritePosition.Value - source.TimeSamples) % n + n) % n;
        for (int frame = 0; frame < frames; frame++)
        {
            // The frame is driven by hand instead of with Step, so the test chooses the pull size.
            // The device advances first, so that the tick has samples to write before the mix
            // reads them.
            host.Microphone.Advance(1f / 60);
            runtime.Tick(1f / 60);
            if (frame == 0) source.Play();
            // Pull this frame's 800 output frames.
            for (int target = (frame + 1) * 800; pulledFrames < target; pulledFrames += framesPerPull)
            {
                // 96 does not divide 800: the first frame needs nine pulls, 864 output frames, and
                // the surplus counts toward the next target.
                runtime.Audio.Render(buffer, framesPerPull);
                for (int i = 0; i < buffer.Length; i += 2) produced.Add(buffer[i]);
                if (!loop) Assert.True(source.TimeSamples < clip.WritePosition, $"position {source.TimeSamples}, writer {clip.WritePosition}");
                Assert.InRange(Behind(), 1, 2500); // a reader that passed the writer would trail by most of the clip
            }
        }

        // Only what the microphone wrote was heard: the tone or the silence of waiting, never stale data.
        Assert.All(produced, v => Assert.True(v == 0f || Math.Abs(v - 0.25f) < 1e-4f, $"heard {v}"));
        // And the reader kept up with the writer rather than stalling: it consumed all but the last stretch.
        Assert.InRange(Behind(), 1, 1500);
        // Each audible output frame uses up 1.47 clip frames and a silent one uses none, so the
        // count gives the distance read. It must match all that was written less the remaining
        // gap.
        double consumed = produced.Count(v => v != 0f) * 1.6 * 44100 / 48000;
        Assert.Equal(frames * 735 - Behind(), consumed, 3.0);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_source_placed_ahead_of_the_writer_waits_for_it()
    {
        using var host = new HeadlessHost();
        var mic = host.Runtime.Audio.Microphone;
        host.Microphone.Queue(Enumerable.Repeat(0.25f, 44100).ToArray());
        var clip = mic.Start(null, true, 10, 44100);
        Array.Fill(clip.Samples, 0.9f);
        host.Step();
        var source = host.Runtime.CreateObject("Voice").AddComponent<SoundSource>();
        source.Clip = clip;
        // Ahead of the writer, which stands at 735 after the single step.
        source.TimeSamples = 3000;
        source.Play();
        host.Step(3); // the writer reaches 2940: not yet past the reader
        Assert.Equal(3000, source.TimeSamples);
        // Taking the output also empties it, so the check at the end sees only the two later
        // frames.
        Assert.All(host.TakeOutput(), v => Assert.Equal(0f, v));

        // Six steps in all put the writer at 4410, past the waiting reader.
        host.Step(2);
        Assert.True(source.TimeSamples > 3000);
        Assert.All(host.TakeOutput(), v => Assert.True(v == 0f || Math.Abs(v - 0.25f) < 1e-4f, $"heard {v}"));
    }
}
