using System.Diagnostics;
using Engine.Hosting;
using PetGame;
using PetGame.Rooms;

namespace Bench;

/// <summary>A room button to the first frame of the next room: the load behind the loader, the build, the pet's creation.</summary>
public static class RoomSwitchBench
{
    public static BenchResult Run()
    {
        using var host = new HeadlessHost(new PetGameDefinition()) { KeepOutput = false };
        host.Services.Settings.SetInt("Gym", 1);
        host.Services.Settings.SetInt("PlayGround", 1);
        host.LoadScene("MainRoom", 5);
        string[] cycle = { "BathRoom", "BedRoom", "Gym", "PlayGround", "MainRoom" };
        var samples = new List<double>();
        double cold = 0;
        for (int i = 0; i < 60; i++)
        {
            string next = cycle[i % cycle.Length];
            var manager = host.Find("UI Root").GetComponent<RoomUIManager>();
            long t0 = Stopwatch.GetTimestamp();
            switch (next)
            {
                case "BathRoom": manager.BathRoom(); break;
                case "BedRoom": manager.BedRoom(); break;
                case "Gym": manager.Gym(); break;
                case "PlayGround": manager.PlayRoom(); break;
                default: manager.MainRoom(); break;
            }
            while (host.ActiveScene != next) host.Step();
            host.Step(); // the new room's first frame: its scripts start and the pet is created
            var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (i >= cycle.Length) samples.Add(ms); // the first lap warms the caches
            else cold = Math.Max(cold, ms);
            host.Step(3);
        }
        var (median, p99) = Stats.Of(samples);
        return new BenchResult("room switch (button to first frame)", "ms", median, p99, $"headless, all five rooms in turn, first visit up to {cold:F0} ms, target < 150 ms");
    }
}
