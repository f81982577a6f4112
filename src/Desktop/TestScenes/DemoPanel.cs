/*
 * Drives the demo's overlay and its sound. Start-up finds the blip source and, if the microphone
 * is permitted and starts, adds a second source to play the recording. Each update refreshes the
 * frame rate and level that the overlay then draws. A null monitor source means no microphone, and
 * the rest keeps working.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Services;
using PetGame.Services;

namespace Desktop.TestScenes;

/// <summary>
/// The overlay of the demo: a label, a blip button and the microphone meter. The microphone records into a
/// looping clip that a muted source plays back; the meter is the level of what that source plays.
/// </summary>
public sealed class DemoPanel : Script
{
    /// <summary>The meter's window: 50 ms of output.</summary>
    public const int WindowFrames = AudioSystem.OutputRate / 20;
    private SoundSource _blip;
    private SoundSource _monitor;
    private SoundClip _blipClip;
    private readonly float[] _window = new float[WindowFrames];
    private float _level, _loudest;
    private float _nextLog = 1f;
    private int _clicks;
    private float _fpsTime;
    private int _fpsFrames;
    private float _fps;

    protected override void OnStart()
    {
        // Fetched before the monitor source joins the same object, so this is the source the scene
        // added for blips.
        _blip = GetComponent<SoundSource>();
        _blipClip = DemoScene.Blip();
        var permissions = Runtime.Services.Permissions;
        if (!permissions.HasUserAuthorizedPermission(PermissionNames.Microphone))
        {
            Log.Info("Microphone not allowed or not present: the meter stays off.");
            return;
        }
        var mic = Runtime.Audio.Microphone;
        mic.GetDeviceCaps(null, out _, out int max);
        // A device that reports no maximum rate (0) is recorded at the output rate.
        int rate = max > 0 ? max : AudioSystem.OutputRate;
        var clip = mic.Start(null, true, 10, rate);
        if (clip == null) return;
        _monitor = Owner.AddComponent<SoundSource>();
        _monitor.Clip = clip;
        _monitor.Loop = true;
        _monitor.Mute = true;
        _monitor.Play();
    }

    protected override void OnUpdate()
    {
        _fpsFrames++;
        _fpsTime += Time.UnscaledDeltaTime;
        // Averaged over at least half a second to keep the figure readable: 30 frames in 0.5 s
        // show as 60. It reads 0 until the first half second is over.
        if (_fpsTime >= 0.5f) { _fps = _fpsFrames / _fpsTime; _fpsFrames = 0; _fpsTime = 0; }
        if (_monitor != null)
        {
            _monitor.GetOutputData(_window, 0);
            double sum = 0;
            foreach (var s in _window) sum += s * s;
            // Root mean square of the window: a steady 0.5 gives 0.5, silence gives 0.
            _level = (float)Math.Sqrt(sum / _window.Length);
            _loudest = Math.Max(_loudest, _level);
        }
        if (Time.UnscaledTime >= _nextLog)
        {
            _nextLog += 1f;
            Log.Info(_monitor == null ? "mic level none" : $"mic level {_loudest:0.000}");
            // Restarts the peak, so each log line covers only the time since the one before.
            _loudest = 0;
        }
    }

    protected override void OnOverlay(Overlay gui)
    {
        int w = Runtime.Screen.Width;
        gui.Label(new PixelRect(24, 20, w - 48, 40), $"EngineDemo   {_fps:0} fps");
        if (gui.Button(new PixelRect(w / 2f - 130, 1060, 260, 80), _clicks == 0 ? "Blip!" : $"Blip! ({_clicks})"))
        {
            _clicks++;
            _blip.PlayOneShot(_blipClip);
            Log.Info("Blip.");
        }
        gui.Box(new PixelRect(24, 1160, w - 48, 96), _monitor == null ? "Microphone: none" : $"Microphone  {_level:0.000}");
        // A level of 0.25 already fills the bar; 0.1 fills 40% of it.
        float bar = Math.Clamp(_level * 4, 0, 1);
        if (bar > 0.002f) gui.Box(new PixelRect(36, 1210, (w - 72) * bar, 32));
    }
}
