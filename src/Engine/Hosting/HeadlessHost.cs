using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Services;
using Microsoft.Extensions.Time.Testing;

namespace Engine.Hosting;

/// <summary>
/// Runs a game without a window, speakers or microphone: a simulated clock (1/60 s per frame unless told
/// otherwise), a simulated pointer and back key, and the mixed output kept for inspection. Each host has a
/// runtime of its own, and with it the game's state under static names (<see cref="RunStatic{T}"/>), and its own
/// log: hosts side by side share nothing.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;
    private readonly List<float> _output = new();
    private readonly float[] _mixBuffer = new float[4096];
    private double _pendingOutputFrames;
    private bool _pointerHeld;
    private Vector2 _pointer;

    private readonly PlatformServices _ownedServices;

    /// <param name="services">Null: fresh headless services (settings in a temporary folder, <paramref name="network"/> or no network).</param>
    public HeadlessHost(IGameDefinition game = null, PlatformServices services = null, HttpMessageHandler network = null)
    {
        LogSink = new MemoryLogSink();
        Log.AddLocalSink(LogSink);
        var boot = new GameBoot(game);
        if (services == null) services = _ownedServices = PlatformServices.Headless(network: network);
        Microphone = new Audio.SimulatedMicrophone();
        // Tests want a missing sprite, sound or object to fail loudly, from the game's preparation on.
        boot.Resources.StrictContent = true;
        // The simulated services stay: the game's own (IProvidesServices) are for a real machine.
        Runtime = boot.Start(services, Microphone, gameServices: false);
        Runtime.RethrowScriptErrors = false;
        Runtime.Scenes.CollectsAfterLoad = false; // tests load scenes by the hundred and time no frame
    }

    public Runtime Runtime { get; }
    public PlatformServices Services => Runtime.Services;
    public MemoryLogSink LogSink { get; }
    public IReadOnlyList<string> LogLines => LogSink.Lines;
    public float FrameTime { get; set; } = DefaultFrameTime;
    /// <summary>Keep the mixed output of every frame (interleaved stereo at the output rate).</summary>
    public bool KeepOutput { get; set; } = true;
    public string ActiveScene => Runtime.Scenes.ActiveName;
    /// <summary>What the cameras drawing into render textures drew in the last frame (a recorded draw; no pixels).</summary>
    public IReadOnlyList<RecordedView> DrawnViews { get; private set; } = Array.Empty<RecordedView>();
    /// <summary>The simulated microphone installed as the runtime's capture device; null when there is none.</summary>
    public Audio.SimulatedMicrophone Microphone { get; private set; }

    // ---- scenes and time ----

    /// <summary>Loads a scene at once and runs its first frame.</summary>
    public HeadlessHost LoadScene(string name, int frames = 1)
    {
        Runtime.Scenes.LoadNow(name);
        Step(frames);
        return this;
    }

    public HeadlessHost Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Frame();
        return this;
    }

    public HeadlessHost StepSeconds(float seconds)
    {
        int frames = (int)MathF.Round(seconds / FrameTime);
        return Step(Math.Max(frames, 1));
    }

    /// <summary>Steps until <paramref name="condition"/> holds; false if it never did within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds, for work that finishes off the main thread (web
    /// requests): the frames are paced so that the services' clock never runs ahead of real time, so what a
    /// server takes in real time it takes on that clock too. False if it never held within
    /// <paramref name="timeout"/> of real time.
    /// </summary>
    public bool StepUntilReal(Func<bool> condition, TimeSpan timeout)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        var stepped = TimeSpan.Zero;
        while (!condition())
        {
            var real = System.Diagnostics.Stopwatch.GetElapsedTime(started);
            if (real > timeout) return false;
            if (stepped > real) { Thread.Sleep(stepped - real); continue; }
            Frame();
            stepped += TimeSpan.FromSeconds(FrameTime);
        }
        return true;
    }

    private void Frame()
    {
        if (Services.Time is FakeTimeProvider clock) clock.Advance(TimeSpan.FromSeconds(FrameTime));
        Runtime.Input.SetPointer(_pointer, _pointerHeld);
        // The device in use: a test may have switched it to another simulated one.
        (Runtime.Audio.Microphone.Device as Audio.SimulatedMicrophone)?.Advance(FrameTime);
        Runtime.Tick(FrameTime);
        DrawnViews = OffscreenViews.Record(Runtime);
        MixFrameOutput();
        Record();
    }

    /// <summary>A recording runs on headless frames too: black pictures, the frame's mix.</summary>
    private void Record()
    {
        if (Services.Get<Recording.IScreenRecorder>() is not Recording.ScreenRecorder recorder) return;
        recorder.AfterFrame(FrameTime);
        int copies = recorder.ClaimPictures();
        if (copies > 0) recorder.WritePicture(null, copies);
    }

    private void MixFrameOutput()
    {
        _pendingOutputFrames += FrameTime * Audio.AudioSystem.OutputRate;
        int frames = (int)_pendingOutputFrames;
        _pendingOutputFrames -= frames;
        int maxFrames = _mixBuffer.Length / Audio.AudioSystem.OutputChannels;
        while (frames > 0)
        {
            int n = Math.Min(frames, maxFrames);
            var span = _mixBuffer.AsSpan(0, n * Audio.AudioSystem.OutputChannels);
            Runtime.Audio.Render(span, n);
            (Services.Get<Recording.IScreenRecorder>() as Recording.ScreenRecorder)?.Tap.Write(span);
            if (KeepOutput) _output.AddRange(span.ToArray());
            frames -= n;
        }
    }

    // ---- pointer and keys ----

    public HeadlessHost Press(Vector2 screen) { _pointer = screen; _pointerHeld = true; return Step(); }
    public HeadlessHost DragTo(Vector2 screen, int frames = 1)
    {
        var from = _pointer;
        for (int i = 1; i <= frames; i++)
        {
            _pointer = Vector2.Lerp(from, screen, i / (float)frames);
            Step();
        }
        return this;
    }
    public HeadlessHost Release() { _pointerHeld = false; return Step(); }
    /// <summary>Moves the pointer and lets go in the same frame (a finger lifted where it arrived).</summary>
    public HeadlessHost ReleaseAt(Vector2 screen) { _pointer = screen; _pointerHeld = false; return Step(); }
    public HeadlessHost Tap(Vector2 screen) => Press(screen).Release();
    public HeadlessHost PressBack() { Runtime.Input.PressBack(); return Step(); }
    /// <summary>A key or pad button going down, for one frame.</summary>
    public HeadlessHost PressKey(Input.Key key) { Runtime.Input.PressKey(key); return Step(); }

    /// <summary>Presses on the named object: a widget at its centre, anything else where the main camera sees it.</summary>
    public HeadlessHost PressOn(string objectName) => Press(ScreenPointOf(objectName));
    public HeadlessHost TapOn(string objectName) => Tap(ScreenPointOf(objectName));

    public Vector2 ScreenPointOf(string objectName)
    {
        var obj = Find(objectName) ?? throw new InvalidOperationException($"No object named '{objectName}'.");
        return ScreenPointOf(obj);
    }

    public Vector2 ScreenPointOf(SceneObject obj)
    {
        var widget = Runtime.Ui.ScreenCenterOf(obj);
        if (widget is { } w) return w;
        var cam = Camera.Main(Runtime) ?? throw new InvalidOperationException("No camera to aim with.");
        var p = cam.WorldToScreenPoint(obj.Position);
        return new Vector2(p.X, p.Y);
    }

    // ---- finding things ----

    public SceneObject Find(string name) => Runtime.Scenes.FindObject(name);
    public T FindScript<T>() where T : Component => Runtime.Registry.All<T>().FirstOrDefault();
    public List<T> FindScripts<T>() where T : Component => Runtime.Registry.All<T>();

    // ---- audio ----

    /// <summary>Installs <paramref name="microphone"/> as the capture device; null leaves the game without one.</summary>
    public HeadlessHost SetMicrophone(Audio.SimulatedMicrophone microphone)
    {
        Microphone = microphone;
        Runtime.Audio.Microphone.Device = microphone;
        return this;
    }

    /// <summary>The mixed output since the last call, interleaved stereo at <see cref="Audio.AudioSystem.OutputRate"/>.</summary>
    public float[] TakeOutput()
    {
        var result = _output.ToArray();
        _output.Clear();
        return result;
    }

    public void Dispose()
    {
        Log.RemoveLocalSink(LogSink);
        _ownedServices?.Dispose();
    }
}
