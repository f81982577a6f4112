/*
 * Times an engine-only scene, built by the callback given to InlineGame, by handing its headless
 * host to Stats.FrameTimes.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;

namespace Bench;

/// <summary>500 scripted objects and 16 playing sources: the cost of one frame, mixing included.</summary>
public static class EngineFrameBench
{
    private sealed class Spinner : Script
    {
        private float _phase;
        protected override void OnUpdate()
        {
            _phase += Time.DeltaTime;
            Owner.LocalPosition = new Vector3(MathF.Sin(_phase), MathF.Cos(_phase), 0);
        }
    }

    public static BenchResult Run()
    {
        // BENCH_SOURCES replaces the 16; text that is not an integer makes int.Parse throw before
        // the host is created.
        int sources = int.Parse(Environment.GetEnvironmentVariable("BENCH_SOURCES") ?? "16");
        var game = new InlineGame().Scene("Bench", rt =>
        {
            for (int i = 0; i < 500; i++) rt.CreateObject($"o{i}").AddComponent<Spinner>();
            var tone = new float[44100];
            // One second at 220 Hz holds 220 whole cycles, so the looped clip joins its own start
            // without a jump.
            for (int i = 0; i < tone.Length; i++) tone[i] = 0.05f * MathF.Sin(2 * MathF.PI * 220 * i / 44100f);
            var clip = new SoundClip("tone", tone, 1, 44100);
            for (int i = 0; i < sources; i++)
            {
                var src = rt.CreateObject($"s{i}").AddComponent<SoundSource>();
                src.Clip = clip;
                src.Loop = true;
                // With 16 sources the pitches run from 1.0 to 1.75, so the sources advance through
                // the shared clip at different speeds.
                src.Pitch = 1f + i * 0.05f;
                src.Play();
            }
        });
        using var host = new HeadlessHost(game) { KeepOutput = false };
        host.LoadScene("Bench");
        var (median, p99) = Stats.FrameTimes(host);
        return new BenchResult($"engine frame (500 scripts, {sources} sources)", "us", median, p99, "one thread, headless, 800 output frames mixed per frame");
    }
}
