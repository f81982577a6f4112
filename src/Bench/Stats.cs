/*
 * Reduces timing samples to a median and a 99th percentile, and collects such samples by timing a
 * host's steps one by one.
 */
namespace Bench;

public static class Stats
{
    public static (double Median, double P99) Of(List<double> samples)
    {
        // Sorts the caller's own list. With 600 samples the results are at indexes 300 and 594; an
        // empty list throws.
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
