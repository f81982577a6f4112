using Engine.Hosting;
using PetGame;

namespace Bench;

/// <summary>The game's own cost of one frame in a room with its pet (scripts, animation, physics, mixing), no drawing.</summary>
public static class RoomFrameBench
{
    public static BenchResult Run()
    {
        using var host = new HeadlessHost(new PetGameDefinition()) { KeepOutput = false };
        host.LoadScene(Environment.GetEnvironmentVariable("BENCH_ROOM") ?? "MainRoom");
        var (median, p99) = Stats.FrameTimes(host);
        return new BenchResult($"room frame ({host.ActiveScene}, headless)", "us", median, p99, "scripts, animation, physics and mixing; no drawing");
    }
}
