/*
 * Carries one benchmark's median and p99 and prints them as one line.
 */
namespace Bench;

public sealed record BenchResult(string Name, string Unit, double Median, double P99, string Note)
{
    public override string ToString() => $"{Name}: median {Median:F1} {Unit}, p99 {P99:F1} {Unit}  ({Note})";
}
