/*
 * Checks the samples a source produces from its clip: resampling by pitch, channels, looping,
 * stopping, pausing and one-shots. Each test steps a headless host, takes the interleaved stereo
 * output and compares it with the clip or with a computed signal. Ramp clips run at the output
 * rate, so at pitch 1 output frame n is clip frame n and positions can be checked exactly. A step
 * produces 800 frames, and the clip lengths are chosen so that ends and wraps fall inside a step.
 */
using Engine.Audio;
using Xunit.Abstractions;
using static Engine.Tests.Audio.AudioKit;

namespace Engine.Tests.Audio;

public class PlaybackTests(ITestOutputHelper output)
{
    /// <summary>
    /// The expected frequency is the tone times the pitch, 440 x 1.6 = 704, whatever the clip's own
    /// rate.
    /// </summary>
    [Theory]
    [InlineData(440, 44100, 1.6f, 704)]
    [InlineData(440, 44100, 1.0f, 440)]
    [InlineData(440, 22050, 0.5f, 220)]
    [InlineData(1000, 48000, 2.5f, 2500)]
    public void Pitch_resamples_the_clip_faster_and_higher(double hz, int clipRate, float pitch, double expectedHz)
    {
        // Four seconds are enough even at pitch 2.5, where the clip lasts 1.6 s against the 1 s
        // that is stepped.
        var (host, source) = HostWith(Tone(hz, clipRate, seconds: 4f));
        using var _ = host;
        source.Pitch = pitch;
        source.Play();
        host.Step(60);
        var mix = host.TakeOutput();

        var left = Channel(mix, 0);
        Assert.Equal(expectedHz, ZeroCrossingHz(left[1000..], Rate), 0.5);
        Assert.Equal(left, Channel(mix, 1)); // mono feeds both sides
        // The play position follows: 48000 output frames at pitch x clip rate / output rate.
        Assert.InRange(source.TimeSamples, (int)(Rate * (double)pitch * clipRate / Rate) - 1, (int)(Rate * (double)pitch * clipRate / Rate));
    }

    [Fact]
    public void Resampling_a_harmonic_tone_at_pitch_1_6_is_within_40_dB_of_the_ideal()
    {
        (double, double)[] partials = [(220, 0.4), (440, 0.2), (660, 0.1), (880, 0.05), (1100, 0.025), (1540, 0.0125)];
        var (host, source) = HostWith(Tones(44100, 3f, partials));
        using var _ = host;
        source.Pitch = 1.6f;
        source.Play();
        host.Step(60);
        var left = Channel(host.TakeOutput(), 0);

        // The ideal: the analytic tone evaluated at the clip time each output frame stands for.
        double speed = (double)1.6f / Rate, signal = 0, error = 0;
        // The first 16 frames are left out of the measure.
        for (int n = 16; n < left.Length; n++)
        {
            // The speed comes from the float 1.6f, the very value given to Pitch; the double 1.6
            // differs slightly, and the gap would grow with n.
            double t = n * speed, ideal = 0;
            foreach (var (hz, amp) in partials) ideal += amp * Math.Sin(2 * Math.PI * hz * t);
            signal += ideal * ideal;
            error += (left[n] - ideal) * (left[n] - ideal);
        }
        // A ratio of powers, so 40 dB means the error carries at most 1/10000 of the signal's
        // power.
        double snr = 10 * Math.Log10(signal / error);
        output.WriteLine($"SNR at pitch 1.6: {snr:F1} dB");
        Assert.True(snr >= 40, $"SNR {snr:F1} dB");
    }

    /// <summary>A ramp at the output rate: at pitch 1 each output frame is exactly one clip frame.</summary>
    private static SoundClip Ramp(int frames) =>
        new("ramp", Enumerable.Range(0, frames).Select(i => (i + 1) / (float)frames).ToArray(), 1, Rate);

    [Fact]
    public void A_stereo_clip_keeps_its_channels_apart()
    {
        var frames = 3000;
        var samples = new float[frames * 2];
        for (int i = 0; i < frames; i++)
        {
            samples[2 * i] = i / (float)frames;
            // The right side falls at half the slope at which the left one rises, so swapped or
            // blended channels can't match.
            samples[2 * i + 1] = -0.5f * i / frames;
        }
        var (host, source) = HostWith(new SoundClip("stereo", samples, 2, Rate));
        using var _ = host;
        source.Play();
        host.Step(2);
        var mix = host.TakeOutput();
        for (int f = 0; f < 1600; f++)
        {
            Assert.Equal(samples[2 * f], mix[2 * f], 5);
            Assert.Equal(samples[2 * f + 1], mix[2 * f + 1], 5);
        }
    }

    [Fact]
    public void A_looping_clip_wraps_to_its_start_and_keeps_playing()
    {
        var clip = Ramp(1000);
        var (host, source) = HostWith(clip);
        using var _ = host;
        source.Loop = true;
        source.Play();
        // 2400 frames wrap the 1000-frame clip twice, at 1000 and 2000, both in the middle of a
        // step.
        host.Step(3);
        var left = Channel(host.TakeOutput(), 0);

        for (int f = 0; f < left.Length; f++) Assert.Equal(clip.Samples[f % 1000], left[f], 5);
        Assert.True(source.IsPlaying);
        Assert.Equal(2400 % 1000, source.TimeSamples);
    }

    [Fact]
    public void A_clip_that_does_not_loop_stops_at_its_end()
    {
        var clip = Ramp(1000);
        var (host, source) = HostWith(clip);
        using var _ = host;
        source.Play();
        host.Step();
        Assert.True(source.IsPlaying);
        Assert.Equal(800, source.TimeSamples);
        // The clip has 200 frames left, so it ends within the next step and the rest of the output
        // is silence.
        host.Step(2);
        var left = Channel(host.TakeOutput(), 0);

        for (int f = 0; f < 1000; f++) Assert.Equal(clip.Samples[f], left[f], 5);
        Assert.All(left[1000..], v => Assert.Equal(0f, v));
        Assert.False(source.IsPlaying);
        // Reaching the end rewinds the source, which is why the next Play starts with the first
        // sample.
        Assert.Equal(0, source.TimeSamples);

        // Played again, it starts from the beginning.
        source.Play();
        host.Step();
        Assert.Equal(clip.Samples[0], Channel(host.TakeOutput(), 0)[0], 5);
    }

    [Fact]
    public void Play_starts_from_a_set_position_and_pause_holds_it()
    {
        var clip = Ramp(20000);
        var (host, source) = HostWith(clip);
        using var _ = host;
        // A position set before Play is kept as the starting point.
        source.TimeSamples = 5000;
        source.Play();
        host.Step();
        Assert.Equal(clip.Samples[5000], Channel(host.TakeOutput(), 0)[0], 5);

        source.Pause();
        host.Step(2);
        Assert.False(source.IsPlaying);
        // 5000 plus the 800 frames of one step; the two paused steps add nothing.
        Assert.Equal(5800, source.TimeSamples);
        Assert.All(host.TakeOutput(), v => Assert.Equal(0f, v));

        source.Play();
        host.Step();
        // Play after Pause resumes from 5800 instead of rewinding. Stop, by contrast, returns to
        // 0.
        Assert.Equal(6600, source.TimeSamples);
        source.Stop();
        Assert.Equal(0, source.TimeSamples);
    }

    [Fact]
    public void A_one_shot_sounds_over_the_clip_and_counts_as_playing_until_it_ends()
    {
        // With no clip of its own, the source can only count as playing because of its one-shots.
        var (host, source) = HostWith(null);
        using var _ = host;
        var shot = new SoundClip("shot", Enumerable.Repeat(0.5f, 1200).ToArray(), 1, Rate);
        source.PlayOneShot(shot, 0.5f);
        // The second shot is added to the first instead of replacing it: 0.5 x 0.5 + 0.5 x 1 =
        // 0.75.
        source.PlayOneShot(shot, 1f);
        host.Step();
        Assert.True(source.IsPlaying);
        // The shots last 1200 frames, one and a half steps, so they are still sounding after the
        // first step and over after the second.
        host.Step();
        Assert.False(source.IsPlaying);
        var left = Channel(host.TakeOutput(), 0);
        Assert.Equal(0.75f, left[10], 5);
        Assert.Equal(0.75f, left[1199], 5);
        Assert.Equal(0f, left[1200]);
    }
}
