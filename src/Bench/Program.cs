using Bench;

// Small timing harness: `dotnet run -c Release --project src/Bench -- [engine|launch|roomswitch|roomframe|fairyframe|all]`.
var which = args.Length > 0 ? args[0] : "all";
var benches = new Dictionary<string, Func<BenchResult>>
{
    ["engine"] = EngineFrameBench.Run,
    ["launch"] = LaunchBench.Run,
    ["roomswitch"] = RoomSwitchBench.Run,
    ["roomframe"] = RoomFrameBench.Run,
    ["fairyframe"] = FairyFrameBench.Run,
};
foreach (var (name, run) in benches)
{
    if (which != "all" && which != name) continue;
    var r = run();
    Console.WriteLine(r);
}

namespace Bench
{
    public sealed record BenchResult(string Name, string Unit, double Median, double P99, string Note)
    {
        public override string ToString() => $"{Name}: median {Median:F1} {Unit}, p99 {P99:F1} {Unit}  ({Note})";
    }

    public static class Stats
    {
        public static (double Median, double P99) Of(List<double> samples)
        {
            samples.Sort();
            return (samples[samples.Count / 2], samples[Math.Min(samples.Count - 1, (int)(samples.Count * 0.99))]);
        }

        /// <summary>Microseconds per frame of a host, after a warm-up.</summary>
        public static (double Median, double P99) FrameTimes(Engine.Hosting.HeadlessHost host, int frames = 600, int warmUp = 120)
        {
            host.Step(warmUp);
            var samples = new List<double>(frames);
            for (int i = 0; i < frames; i++)
            {
                long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                host.Step();
                samples.Add(System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
            }
            return Of(samples);
        }
    }
}
