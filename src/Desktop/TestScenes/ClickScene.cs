/*
 * Builds a scene of one camera and one object whose script plays a generated clip through the
 * sound source beside it. The clip is made once at start; each update then compares unscaled time
 * with the next due time.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Services;

namespace Desktop.TestScenes;

/// <summary>"EngineClicks": a short click every half second on a dark screen, for measuring output latency.</summary>
public static class ClickScene
{
    public const string Name = "EngineClicks";
    public const float Interval = 0.5f;

    public static void Build(Runtime rt)
    {
        var cam = rt.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent(new Camera { Background = Color4.Black });
        var o = rt.CreateObject("Clicker");
        o.AddComponent(new SoundSource());
        o.AddComponent(new Clicker());
    }

    /// <summary>Two milliseconds of a loud square wave.</summary>
    public static SoundClip Click(int rate = AudioSystem.OutputRate)
    {
        var s = new float[rate / 500];
        // The sign flips every 12 samples: at 48000 Hz that is a 2 kHz tone, four cycles in 96
        // samples.
        for (int i = 0; i < s.Length; i++) s[i] = (i / 12) % 2 == 0 ? 0.8f : -0.8f;
        return new SoundClip("Click", s, 1, rate);
    }

    private sealed class Clicker : Script
    {
        private SoundClip _click;
        private float _next = 1f;

        protected override void OnStart() => _click = Click();

        protected override void OnUpdate()
        {
            if (Time.UnscaledTime < _next) return;
            // Stepping from the due time, not from now, keeps late frames from shifting later
            // clicks.
            _next += Interval;
            GetComponent<SoundSource>().PlayOneShot(_click);
        }
    }
}
