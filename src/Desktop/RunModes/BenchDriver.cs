using System.Diagnostics;

namespace Desktop.RunModes;

/// <summary>
/// The --bench run: frame-to-frame times of <see cref="Frames"/> unthrottled frames of the start scene, then of as
/// many frames of a window that only clears and presents; both are printed and the run ends. Each half first runs
/// <see cref="WarmUpFrames"/> untimed frames, so the timing sees the settled scene and not the JIT's first tiers,
/// the first uploads or the scene's opening.
/// With --script the game frames take their input from it (to bring a scene to its heaviest state).
/// Set PETGAME_PROFILE=1 to time the draw phases too, each waited for on the GPU.
/// </summary>
public sealed class BenchDriver : PlayDriver
{
    public const int Frames = 600, WarmUpFrames = 150;
    /// <summary>Frames run in each half, warm-up included.</summary>
    public const int FramesPerHalf = WarmUpFrames + Frames;

    private readonly List<double> _scene = new(), _empty = new();
    private long _last;
    private int _gameFrames, _emptyPresents;
    private bool _presentsGame;

    private readonly ScriptRunner _script;

    public BenchDriver(string startScene, ScriptRunner script = null) : base(startScene) => _script = script;

    public override bool Throttled => false;
    public override bool PausesWhenInactive => false;
    // Times the drawing at the game's resolution; a smaller window adds the scaled copy (--width, --height).
    public override bool GameSizeWindow => true;
    public override bool RunsGame => _gameFrames < FramesPerHalf;
    public override DrawProfile Profile { get; } = Environment.GetEnvironmentVariable("PETGAME_PROFILE") == "1" ? new DrawProfile() : null;

    public override bool BeforeFrame(IFrameHost host)
    {
        if (_script == null) return base.BeforeFrame(host);
        ScriptDriver.Apply(host, _script);
        return true;
    }

    public override void AfterFrame(IFrameHost host)
    {
        _gameFrames++;
        _presentsGame = true;
    }

    public override void AfterPresent(IFrameHost host)
    {
        long now = Stopwatch.GetTimestamp();
        double ms = _last != 0 ? Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds : 0;
        _last = now;
        if (_presentsGame)
        {
            _presentsGame = false;
            if (_gameFrames > WarmUpFrames) _scene.Add(ms);
            else if (_gameFrames == WarmUpFrames) Profile?.Clear();
            return;
        }
        if (++_emptyPresents > WarmUpFrames) _empty.Add(ms);
        if (_emptyPresents < FramesPerHalf) return;
        Print(host);
        host.QuitAfterDraw();
    }

    private void Print(IFrameHost host)
    {
        Profile?.Print();
        var a = Stats(_scene);
        var b = Stats(_empty);
        var screen = host.Runtime.Screen;
        Console.WriteLine($"bench {screen.Width}x{screen.Height}, {Frames} frames each after {WarmUpFrames} untimed, frame time in ms");
        Console.WriteLine($"{"",-14}{"median",10}{"p99",10}{"mean fps",10}");
        Console.WriteLine($"{"scene " + host.Runtime.Scenes.ActiveName,-14}{a.Median,10:0.00}{a.P99,10:0.00}{a.Fps,10:0}");
        Console.WriteLine($"{"empty window",-14}{b.Median,10:0.00}{b.P99,10:0.00}{b.Fps,10:0}");
    }

    private static (double Median, double P99, double Fps) Stats(List<double> ms)
    {
        var s = ms.OrderBy(x => x).ToList();
        if (s.Count == 0) return (0, 0, 0);
        double med = s[s.Count / 2], p99 = s[Math.Min(s.Count - 1, (int)Math.Ceiling(s.Count * 0.99) - 1)];
        return (med, p99, 1000 / s.Average());
    }
}
