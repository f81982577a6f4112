using System.Diagnostics;
using System.Numerics;
using Engine.Hosting;
using PetGame;
using PetGame.Minigame;

namespace Bench;

/// <summary>The game's cost of one frame of the fairy game in play, with 50 nests made above the fairy, no drawing.</summary>
public static class FairyFrameBench
{
    public const int Nests = 50;

    public static BenchResult Run()
    {
        using var host = new HeadlessHost(new PetGameDefinition()) { KeepOutput = false };
        host.LoadScene("FairyGame");
        host.TapOn("PlayButton");
        host.StepUntil(() => GameManager.instance.isGameRunning && !GameManager.instance.isFadding, 120);
        for (int i = 0; i < Nests; i++) GameManager.instance.GenerateNewNest();

        // The fairy jumps every second and a half: rising, falling, landing and gliding all come into the frames.
        var samples = new List<double>(600);
        host.Step(120);
        for (int frame = 0; frame < 600; frame++)
        {
            bool press = frame % 90 == 0;
            long t0 = Stopwatch.GetTimestamp();
            if (press) host.Press(new Vector2(360, 150));
            else if (frame % 90 == 1) host.Release();
            else host.Step();
            samples.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
        }
        var (median, p99) = Stats.Of(samples);
        return new BenchResult($"fairy game frame ({GameManager.instance.generatedNest.Count} nests, headless)", "us", median, p99,
            "scripts, swings, 2D triggers and mixing while the fairy jumps; no drawing");
    }
}
