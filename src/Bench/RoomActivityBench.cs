using Engine.Hosting;
using PetGame;
using PetGame.Pet;

namespace Bench;

/// <summary>
/// One frame of a room with an activity running, next to the idle room: the pet running on the treadmill with
/// the step counter and the belt, and the trampoline series with its physics. Headless, no drawing.
/// </summary>
public static class RoomActivityBench
{
    public static BenchResult Treadmill() => Measure("Gym", "treadmill run with the counter", host =>
    {
        host.TapOn("Run Button");
        host.StepSeconds(1.1f);
        host.TapOn("Run Button"); // a faster run counts faster
    });

    public static BenchResult Trampoline() => Measure("PlayGround", "trampoline series with physics", host =>
    {
        host.TapOn("Jump Button");
        host.StepSeconds(1.1f);
    }, frames: 420); // a series of five bounces lasts about 8 s after the launch

    static BenchResult Measure(string room, string activity, Action<HeadlessHost> start, int frames = 600)
    {
        using var host = new HeadlessHost(new PetGameDefinition()) { KeepOutput = false };
        host.LoadScene(room);
        host.Step(120);
        start(host);
        var (median, p99) = Stats.FrameTimes(host, frames, warmUp: 0);
        bool running = AnimationHandler._instance is { suspendActions: true };
        return new BenchResult($"room frame ({room}, {activity}, headless)", "us", median, p99,
            running ? "the activity ran throughout" : "the activity ended before the last frame");
    }
}
