using System.Diagnostics;
using Engine.Hosting;
using PetGame;
using PetGame.Content.Names;
using PetGame.Shell;

namespace Bench;

/// <summary>Wall time from creating the host to the first frame of "FirstScene", network off (no promotion address).</summary>
public static class LaunchBench
{
    public static BenchResult Run()
    {
        var samples = new List<double>();
        for (int i = 0; i < 11; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            using var host = new HeadlessHost(new PetGameDefinition()) { KeepOutput = false };
            host.LoadScene(SceneNames.Start);
            while (host.ActiveScene != SceneNames.FirstScene) host.Step();
            host.Step(); // the first frame of "FirstScene"
            samples.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        double first = samples[0];
        var (median, p99) = Stats.Of(samples.Skip(1).ToList());
        return new BenchResult("launch to FirstScene", "ms", median, p99, $"cold first run {first:F0} ms; headless, offline");
    }
}
