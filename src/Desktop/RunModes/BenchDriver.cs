using System.Diagnostics;
using Desktop.Recording;
using Engine.Recording;

namespace Desktop.RunModes;

/// <summary>
/// The --bench run: frame-to-frame times of <see cref="Frames"/> unthrottled frames of the start scene, then (with
/// --record) as many of the same scene while it records itself, then of a window that only clears and presents;
/// all are printed side by side and the run ends. Each part first runs <see cref="WarmUpFrames"/> untimed frames, so
/// the timing sees the settled scene and not the JIT's first tiers, the first uploads, the scene's opening or the
/// encoder's start. The recording goes to a temporary folder, and the encoder's real-time factor is printed with it.
/// With --script the game frames take their input from it (to bring a scene to its heaviest state).
/// Set PETGAME_PROFILE=1 to time the draw phases too, each waited for on the GPU.
/// </summary>
public sealed class BenchDriver : PlayDriver
{
    public const int Frames = 600, WarmUpFrames = 150;
    /// <summary>Frames run in each part, warm-up included.</summary>
    public const int FramesPerHalf = WarmUpFrames + Frames;

    private readonly List<double> _scene = new(), _recorded = new(), _empty = new();
    private long _last;
    private int _gameFrames, _emptyPresents;
    private bool _presentsGame;
    private readonly bool _record;
    private ScreenRecorder _recorder;
    private string _videos;

    private readonly ScriptRunner _script;

    public BenchDriver(string startScene, ScriptRunner script = null, bool record = false) : base(startScene)
    {
        _script = script;
        _record = record;
    }

    private int GameParts => _record ? 2 : 1;

    public override bool Throttled => false;
    public override bool PausesWhenInactive => false;
    // Times the drawing at the game's resolution; a smaller window adds the scaled copy (--width, --height).
    public override bool GameSizeWindow => true;
    public override bool RunsGame => _gameFrames < FramesPerHalf * GameParts;
    public override DrawProfile Profile { get; } = Environment.GetEnvironmentVariable("PETGAME_PROFILE") == "1" ? new DrawProfile() : null;

    public override bool Start(IFrameHost host)
    {
        if (_record) UseRecorderInTemporaryFolder(host);
        return base.Start(host);
    }

    /// <summary>The bench's video goes to a folder of its own, not the player's videos.</summary>
    private void UseRecorderInTemporaryFolder(IFrameHost host)
    {
        _videos = Path.Combine(Path.GetTempPath(), "petgame-bench-" + Guid.NewGuid().ToString("N"));
        var rt = host.Runtime;
        _recorder = DesktopRecorder.Create(rt.Services.Settings, PetGame.PetGameDefinition.Title, () => (rt.Screen.Width, rt.Screen.Height), _videos);
        rt.Services.Set<IScreenRecorder>(_recorder);
    }

    public override bool BeforeFrame(IFrameHost host)
    {
        if (_record && _gameFrames == FramesPerHalf) _recorder.Start();
        if (_script == null) return base.BeforeFrame(host);
        ScriptDriver.Apply(host, _script);
        return true;
    }

    public override void AfterFrame(IFrameHost host)
    {
        _gameFrames++;
        _presentsGame = true;
        // The file is closed while the empty window is timed.
        if (_record && _gameFrames == FramesPerHalf * 2) _recorder.Stop();
    }

    public override void AfterPresent(IFrameHost host)
    {
        long now = Stopwatch.GetTimestamp();
        double ms = _last != 0 ? Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds : 0;
        _last = now;
        if (_presentsGame)
        {
            _presentsGame = false;
            int inPart = (_gameFrames - 1) % FramesPerHalf + 1;
            var times = _gameFrames > FramesPerHalf ? _recorded : _scene;
            if (inPart > WarmUpFrames) times.Add(ms);
            else if (inPart == WarmUpFrames && _gameFrames < FramesPerHalf) Profile?.Clear();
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
        var screen = host.Runtime.Screen;
        Console.WriteLine($"bench {screen.Width}x{screen.Height}, {Frames} frames each after {WarmUpFrames} untimed, frame time in ms");
        Console.WriteLine($"{"",-22}{"median",10}{"p99",10}{"mean fps",10}");
        Row("scene " + host.Runtime.Scenes.ActiveName, _scene);
        if (_record) Row("  while recording", _recorded);
        Row("empty window", _empty);
        if (_record) PrintRecording();
    }

    private static void Row(string name, List<double> ms)
    {
        var s = Stats(ms);
        Console.WriteLine($"{name,-22}{s.Median,10:0.00}{s.P99,10:0.00}{s.Fps,10:0}");
    }

    private void PrintRecording()
    {
        var end = _recorder.WaitForFile(TimeSpan.FromSeconds(60));
        if (end == null) Console.WriteLine("recording: the encoder did not finish within 60 s");
        else
        {
            long bytes = end.File != null && File.Exists(end.File) ? new FileInfo(end.File).Length : 0;
            Console.WriteLine($"recording: {end.Outcome}, {end.Seconds:0.00} s of game time at {ScreenRecorder.FramesPerSecond} fps, " +
                              $"{bytes / 1e6:0.0} MB, encoder {end.RealTimeFactor:0.00}x real time{(end.Detail != null ? $" ({end.Detail})" : "")}");
        }
        try { Directory.Delete(_videos, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static (double Median, double P99, double Fps) Stats(List<double> ms)
    {
        var s = ms.OrderBy(x => x).ToList();
        if (s.Count == 0) return (0, 0, 0);
        double med = s[s.Count / 2], p99 = s[Math.Min(s.Count - 1, (int)Math.Ceiling(s.Count * 0.99) - 1)];
        return (med, p99, 1000 / s.Average());
    }
}
