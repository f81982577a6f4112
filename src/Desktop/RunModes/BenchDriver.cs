using System.Diagnostics;

namespace Desktop.RunModes;

/// <summary>
/// The --bench run: frame-to-frame times of <see cref="Frames"/> unthrottled frames of the start scene, then of as
/// many frames of a window that only clears and presents; both are printed and the run ends.
/// With --script the game frames take their input from it (to bring a scene to its heaviest state).
/// Set PETGAME_PROFILE=1 to time the draw phases too, each waited for on the GPU.
/// </summary>
public sealed class BenchDriver : PlayDriver
{
    public const int Frames = 600;

    private readonly List<double> _scene = new(), _empty = new();
    private long _last;
    private int _frame;  // game frames, then empty ones

    private readonly ScriptRunner _script;

    public BenchDriver(string startScene, ScriptRunner script = null) : base(startScene) => _script = script;

    public override bool Throttled => false;
    public override bool PausesWhenInactive => false;
    // Times the drawing at the game's resolution; a smaller window adds the scaled copy (--width, --height).
    public override bool GameSizeWindow => true;
    public override bool RunsGame => _frame < Frames;
    public override DrawProfile Profile { get; } = Environment.GetEnvironmentVariable("PETGAME_PROFILE") == "1" ? new DrawProfile() : null;

    public override bool BeforeFrame(IFrameHost host)
    {
        if (_script == null) return base.BeforeFrame(host);
        ScriptDriver.Apply(host, _script);
        return true;
    }

    public override void AfterFrame(IFrameHost host) => _frame++;

    public override void AfterPresent(IFrameHost host)
    {
        long now = Stopwatch.GetTimestamp();
        if (_last != 0)
        {
            double ms = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
            (_frame > Frames || (_frame == Frames && _empty.Count > 0) ? _empty : _scene).Add(ms);
        }
        _last = now;
        if (_frame >= Frames) _frame++;
        if (_empty.Count < Frames) return;
        Print(host);
        host.QuitAfterDraw();
    }

    private void Print(IFrameHost host)
    {
        Profile?.Print();
        var a = Stats(_scene);
        var b = Stats(_empty);
        var screen = host.Runtime.Screen;
        Console.WriteLine($"bench {screen.Width}x{screen.Height}, {Frames} frames each, frame time in ms");
        Console.WriteLine($"{"",-14}{"median",10}{"p99",10}{"mean fps",10}");
        Console.WriteLine($"{"scene " + host.Runtime.Scenes.ActiveName,-14}{a.Median,10:0.00}{a.P99,10:0.00}{a.Fps,10:0}");
        Console.WriteLine($"{"empty window",-14}{b.Median,10:0.00}{b.P99,10:0.00}{b.Fps,10:0}");
    }

    // The first frames of each half warm caches up; they are left out.
    private static (double Median, double P99, double Fps) Stats(List<double> ms)
    {
        var s = ms.Skip(10).OrderBy(x => x).ToList();
        if (s.Count == 0) return (0, 0, 0);
        double med = s[s.Count / 2], p99 = s[Math.Min(s.Count - 1, (int)Math.Ceiling(s.Count * 0.99) - 1)];
        return (med, p99, 1000 / s.Average());
    }
}
