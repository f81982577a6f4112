/*
 * Runs sources through a headless host and checks the samples they leave behind, either in the
 * mixed output or in a source's own output and spectrum data. Most tests attach a clip, call Play,
 * step the host so that 800 frames are rendered per step, and then read the result. Constant, ramp
 * and sine clips are used because their expected levels, positions and frequency bins can be
 * worked out by hand. The last test calls the renderer directly, to measure its allocations
 * without the host's stepping.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using static Engine.Tests.Audio.AudioKit;

namespace Engine.Tests.Audio;

public class MixerTests
{
    [Fact]
    public void A_muted_source_stays_measurable_while_the_mix_is_silent()
    {
        var (host, source) = HostWith(Tone(440, 48000, amp: 0.5));
        using var _ = host;
        source.Mute = true;
        source.Volume = 0.3f;
        source.Play();
        host.Step(3);

        Assert.All(host.TakeOutput(), v => Assert.Equal(0f, v));
        var latest = new float[256];
        source.GetOutputData(latest, 0);
        // Before mute and volume: the clip's own level (mean |sin| x 0.5 = 0.318).
        Assert.InRange(latest.Average(v => Math.Abs(v)), 0.3, 0.34);
        // The last argument is a number of decimals, so the peak must round to 0.50; a reading
        // taken after the volume of 0.3 would give 0.15.
        Assert.Equal(0.5, MaxAbs(latest), 2);
    }

    [Fact]
    public void Output_data_is_the_newest_samples_newest_last()
    {
        // A ramp gives each frame its own value, so a sample tells which clip frame it came from:
        // frame 1599 holds 0.39975.
        var clip = new SoundClip("ramp", Enumerable.Range(0, 4000).Select(i => i / 4000f).ToArray(), 1, Rate);
        var (host, source) = HostWith(clip);
        using var _ = host;
        source.Play();
        host.Step(2); // 1600 frames produced, the newest being clip frame 1599

        // Longer than the 1600 frames produced, which leaves 400 entries at the front with nothing
        // to hold.
        var latest = new float[2000];
        source.GetOutputData(latest, 1);
        Assert.Equal(clip.Samples[1599], latest[^1], 5);
        // The entry 256 from the end is clip frame 1344, so the order is right across the block
        // and not just at its last sample.
        Assert.Equal(clip.Samples[1600 - 256], latest[^256], 5);
        Assert.All(latest[..400], v => Assert.Equal(0f, v)); // older than anything produced
    }

    [Fact]
    public void A_stopped_source_reads_as_silence()
    {
        var (host, source) = HostWith(Tone(440, 48000));
        using var _ = host;
        source.Play();
        host.Step(2);
        source.Stop();
        // One more step renders 800 frames after the stop, more than the 256 read below.
        host.Step();
        var latest = new float[256];
        source.GetOutputData(latest, 0);
        Assert.All(latest, v => Assert.Equal(0f, v));
    }

    /// <summary>
    /// The expected value is 0.4 x volume x master x sources, held to 1 at most: 0.4 x 0.5 gives
    /// 0.2, and three sources at full volume would reach 1.2.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1, 0.4f)]
    [InlineData(0.5f, 1f, 1, 0.2f)]
    [InlineData(1f, 0.25f, 1, 0.1f)]
    [InlineData(1f, 1f, 3, 1f)] // 1.2 clamped
    [InlineData(1f, 0f, 3, 0f)]
    public void The_mix_sums_sources_by_volume_and_master_and_clamps(float volume, float master, int sources, float expectedPeak)
    {
        using var host = new HeadlessHost();
        // A constant clip makes every output sample equal the peak, so the whole buffer can be
        // checked against one number.
        var dc = new SoundClip("dc", Enumerable.Repeat(0.4f, 48000).ToArray(), 1, Rate);
        for (int i = 0; i < sources; i++)
        {
            var s = host.Runtime.CreateObject($"S{i}").AddComponent<SoundSource>();
            s.Clip = dc;
            s.Volume = volume;
            s.Play();
        }
        host.Runtime.Audio.MasterVolume = master;
        host.Step();
        Assert.All(host.TakeOutput(), v => Assert.Equal(expectedPeak, v, 5));
    }

    public static TheoryData<string> Silencers => new() { "deactivate", "deactivate parent", "destroy" };

    /// <summary>
    /// Each name picks a branch of the switch below, where "destroy" falls to the default.
    /// </summary>
    [Theory]
    [MemberData(nameof(Silencers))]
    public void Sources_on_inactive_or_destroyed_objects_do_not_play(string how)
    {
        using var host = new HeadlessHost();
        var parent = host.Runtime.CreateObject("Parent");
        var obj = host.Runtime.CreateObject("Speaker", parent);
        var source = obj.AddComponent<SoundSource>();
        source.Clip = Tone(440, 48000);
        // Looping rules out the end of the clip as the reason for the silence checked later.
        source.Loop = true;
        source.Play();
        host.Step();
        // Proves the source was audible first, and takes the loud frames away so that the next
        // read holds only what follows the change.
        Assert.True(MaxAbs(host.TakeOutput()) > 0.4f);

        switch (how)
        {
            case "deactivate": obj.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            default: host.Runtime.Destroy(obj); break;
        }
        host.Step(2);
        Assert.All(host.TakeOutput(), v => Assert.Equal(0f, v));
        Assert.False(source.IsPlaying);

        source.Play(); // refused while the object is inactive or gone
        host.Step();
        Assert.False(source.IsPlaying);
        Assert.All(host.TakeOutput(), v => Assert.Equal(0f, v));
    }

    [Fact]
    public void Play_on_start_begins_when_the_object_becomes_active()
    {
        using var host = new HeadlessHost();
        var obj = host.Runtime.CreateObject("Music");
        obj.SetActive(false);
        // The component joins an object that is already inactive, so the start has to wait for the
        // activation and not for the adding.
        var source = obj.AddComponent(new SoundSource { Clip = Tone(440, 48000), PlayOnStart = true }) as SoundSource;
        host.Step();
        Assert.False(source.IsPlaying);
        obj.SetActive(true);
        host.Step();
        Assert.True(source.IsPlaying);
        Assert.True(MaxAbs(host.TakeOutput()) > 0.4f);
    }

    [Theory]
    [InlineData(64)]
    [InlineData(1024)]
    [InlineData(8192)]
    public void The_spectrum_peak_of_a_1kHz_tone_lands_on_its_bin(int bins)
    {
        var (host, source) = HostWith(Tone(1000, 48000, seconds: 2f, amp: 0.5));
        using var _ = host;
        source.Mute = true;
        source.Play();
        // 25 steps make 20000 frames, enough for the largest case, which needs 16384.
        host.Step(25); // more than 2 x 8192 frames

        var spectrum = new float[bins];
        source.GetSpectrumData(spectrum, 0, SpectrumWindow.BlackmanHarris);
        int peak = Array.IndexOf(spectrum, spectrum.Max());
        // The bins share the range from 0 to half the output rate. At 48000 Hz, 64 bins are 375 Hz
        // wide, and 1000 / 375 = 2.67 rounds to bin 3.
        double binWidth = Rate / 2.0 / bins;
        Assert.Equal((int)Math.Round(1000 / binWidth), peak);
        // A sine of amplitude A reads about A near its bin (less the window's scalloping).
        Assert.InRange(spectrum[peak], 0.4f, 0.51f);
    }

    [Fact]
    public void A_spectrum_of_a_size_that_is_not_a_power_of_two_is_refused()
    {
        var (host, source) = HostWith(Tone(1000, 48000));
        using var _ = host;
        source.Play();
        host.Step(2);
        // Filled with ones so that zeros afterwards show the refused call cleared the array and
        // did not merely leave it alone.
        var spectrum = Enumerable.Repeat(1f, 100).ToArray();
        source.GetSpectrumData(spectrum, 0, SpectrumWindow.BlackmanHarris);
        Assert.All(spectrum, v => Assert.Equal(0f, v));
        Assert.Contains(host.LogLines, l => l.Contains("100 bins"));
    }

    [Fact]
    public void Sixteen_sources_render_without_allocating()
    {
        using var host = new HeadlessHost();
        // The clip's 44100 Hz rate and the varied pitches, 1 to 1.75, give the sources different
        // playback speeds, so the measurement covers more than plain copying.
        var clip = Tones(44100, 2f, (220, 0.05), (660, 0.02));
        for (int i = 0; i < 16; i++)
        {
            var s = host.Runtime.CreateObject($"S{i}").AddComponent<SoundSource>();
            s.Clip = clip;
            s.Loop = true;
            s.Pitch = 1f + i * 0.05f;
            // Every second source also plays a one-shot, which brings that path into the
            // allocation check.
            if (i % 2 == 0) s.PlayOneShot(clip);
            s.Play();
        }
        host.Step();
        var audio = host.Runtime.Audio;
        // Two interleaved channels of 800 frames, allocated before the measurement so that it does
        // not count.
        var buffer = new float[800 * 2];
        for (int i = 0; i < 1000; i++) audio.Render(buffer, 800); // warm up (lets the JIT settle)

        // How long a render takes is the mixer benchmark's to say (src/Bench, "mixer"); here only that it makes no garbage.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) audio.Render(buffer, 800);
        // The counter covers this thread alone, which is enough because Render is called on it
        // directly.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
