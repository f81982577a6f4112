/*
 * Measures AudioSystem.Render called directly, outside the frame loop. The host is needed only to
 * create the sources and step once; after that the same buffer is rendered 1000 times untimed and
 * 2000 times timed, each call giving one sample in microseconds.
 */
using System.Diagnostics;
using Engine.Audio;
using Engine.Hosting;

namespace Bench;

/// <summary>One render of the mixer with 16 looping sources at different pitches, half of them with a one-shot on top.</summary>
public static class MixerBench
{
    public const int Sources = 16, Frames = 800;

    public static BenchResult Run()
    {
        using var host = new HeadlessHost { KeepOutput = false };
        var tone = new float[88200];
        // Two seconds of 220 Hz make 440 whole periods, so the loop joins end to start without a
        // jump.
        for (int i = 0; i < tone.Length; i++) tone[i] = 0.05f * MathF.Sin(2 * MathF.PI * 220 * i / 44100f);
        var clip = new SoundClip("tone", tone, 1, 44100);
        for (int i = 0; i < Sources; i++)
        {
            var s = host.Runtime.CreateObject($"S{i}").AddComponent<SoundSource>();
            s.Clip = clip;
            s.Loop = true;
            // Pitches run from 1.0 to 1.75, so fifteen of the sixteen sources read the clip at
            // other than its own speed.
            s.Pitch = 1f + i * 0.05f;
            if (i % 2 == 0) s.PlayOneShot(clip);
            s.Play();
        }
        host.Step();
        var audio = host.Runtime.Audio;
        var buffer = new float[Frames * AudioSystem.OutputChannels];
        for (int i = 0; i < 1000; i++) audio.Render(buffer, Frames); // lets the JIT settle
        var samples = new List<double>(2000);
        for (int i = 0; i < 2000; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            audio.Render(buffer, Frames);
            samples.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
        }
        var (median, p99) = Stats.Of(samples);
        return new BenchResult($"mixer ({Sources} sources, {Frames} frames)", "us", median, p99, "one render; one thread, headless");
    }
}
