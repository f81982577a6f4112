/*
 * Builds four scenes entirely in code, for checking the engine's drawing, sound and input by eye,
 * ear or measurement. Each scene class pairs a name with a Build method that fills the given
 * Runtime with a camera and objects, and the scripts attached there do the work of each frame.
 * Pictures and sounds are computed into arrays, so the scenes load no asset files. In the demo,
 * DemoPanel opens the microphone at its start, measures it in OnUpdate and shows the stored values
 * in OnOverlay.
 */
using PetGame.Content.Meshes;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Services;

namespace Desktop;

/// <summary>
/// "EngineDemo": a look at what the engine can draw and hear. Lit rotating meshes, a sprite, 3D text, particles,
/// an overlay with a button that blips, and a microphone level meter that is also written to the log once a second.
/// </summary>
public static class DemoScene
{
    public const string Name = "EngineDemo";

    public static void Build(Runtime rt)
    {
        var cam = rt.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        // The camera looks towards positive z from here, so a smaller z is nearer to it: the glass
        // object at -1.2 stands in front of the solid meshes at 0.
        cam.Position = new Vector3(0, 0.3f, -7.8f);
        cam.AddComponent(new Camera { Background = new Color4(0.12f, 0.16f, 0.26f), FieldOfView = 55 });

        var env = rt.CreateObject("Lighting");
        env.AddComponent(new SceneLighting { Ambient = new Color4(0.28f, 0.28f, 0.34f) });
        var key = rt.CreateObject("Key Light");
        key.EulerAngles = new Vector3(40, 30, 0);
        key.AddComponent(new Light { Intensity = 1.0f, Color = new Color4(1f, 0.96f, 0.9f) });
        var fill = rt.CreateObject("Fill Light");
        fill.EulerAngles = new Vector3(10, -120, 0);
        fill.AddComponent(new Light { Intensity = 0.35f, Color = new Color4(0.6f, 0.7f, 1f) });

        var sphere = rt.CreateObject("Sphere");
        sphere.Position = new Vector3(-1.15f, 0.9f, 0);
        sphere.AddComponent(new MeshRenderer { Mesh = Shapes.Sphere(0.85f, 48, 24), Material = new Material { Color = new Color4(0.25f, 0.55f, 0.95f), Shininess = 0.6f, Texture = Stripes() } });
        sphere.AddComponent(new Spin { DegreesPerSecond = new Vector3(0, 40, 0) });

        var box = rt.CreateObject("Rounded Box");
        box.Position = new Vector3(1.15f, 0.9f, 0);
        box.EulerAngles = new Vector3(20, 30, 0);
        box.AddComponent(new MeshRenderer { Mesh = Shapes.RoundedBox(new Vector3(1.4f, 1.4f, 1.4f), 0.3f, 6), Material = new Material { Color = new Color4(0.95f, 0.55f, 0.2f), Shininess = 0.3f } });
        box.AddComponent(new Spin { DegreesPerSecond = new Vector3(25, 35, 0) });

        var glass = rt.CreateObject("Glass Ring");
        glass.Position = new Vector3(0, 0.9f, -1.2f);
        glass.LocalScale = new Vector3(0.5f);
        // The mesh is a sphere, whatever the object's name says: radius 0.6 at scale 0.5 gives 0.3
        // units. Alpha 0.35 with transparent blending lets the meshes behind show through.
        glass.AddComponent(new MeshRenderer { Mesh = Shapes.Sphere(0.6f, 24, 12), Material = new Material { Color = new Color4(0.6f, 1f, 0.7f, 0.35f), Blend = BlendMode.Transparent } });
        glass.AddComponent(new Bob());

        var star = rt.CreateObject("Star Sprite");
        star.Position = new Vector3(0, -1.1f, 0);
        star.AddComponent(new SpriteRenderer { Sprite = new SpriteAsset("Star", StarTexture(128)) { PixelsPerUnit = 90 } });
        star.AddComponent(new Spin { DegreesPerSecond = new Vector3(0, 0, -30) });

        var title = rt.CreateObject("Title Text");
        title.Position = new Vector3(0, 2.75f, 0);
        title.AddComponent(new TextMesh { Text = "Hello, engine!", CharacterSize = 0.55f, FontSize = 64, Color = new Color4(1f, 0.95f, 0.6f) });

        var sparks = rt.CreateObject("Sparks");
        sparks.Position = new Vector3(0, -2.6f, 0);
        sparks.AddComponent(new ParticleEffect
        {
            EmissionRate = 40, Lifetime = 1.6f, StartSpeed = 2.2f, StartSize = 0.22f, EndSizeScale = 0.2f,
            StartColor = new Color4(1f, 0.85f, 0.3f), EndColor = new Color4(1f, 0.3f, 0.6f, 0f),
            Gravity = new Vector3(0, -1.5f, 0), Shape = EmitterShape.Cone, ConeAngle = 30, Blend = BlendMode.Additive, Seed = 7,
        });

        var ui = rt.CreateObject("Demo UI");
        // DemoPanel fetches this source from its own object with GetComponent and plays the blip
        // through it, so the two must stay together.
        ui.AddComponent(new SoundSource());
        ui.AddComponent(new DemoPanel());
    }

    /// <summary>
    /// The bands make the sphere's turning visible; a sphere of one even colour looks still while
    /// it spins about its own axis.
    /// </summary>
    private static Texture Stripes()
    {
        const int w = 64, h = 32;
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Columns 0 to 7 are white, 8 to 15 grey, and so on. Four whole pairs fit into 64
                // pixels, so the pattern also continues evenly where the right edge meets the
                // left.
                bool band = (x / 8) % 2 == 0;
                byte v = band ? (byte)255 : (byte)200;
                int i = (y * w + x) * 4;
                px[i] = v; px[i + 1] = v; px[i + 2] = v; px[i + 3] = 255;
            }
        return new Texture(w, h, px, "Stripes");
    }

    /// <summary>
    /// Compares each pixel's distance from the centre with an outline radius that depends on its
    /// angle. Distances are shares of half the size: 0 in the middle, 1 at the middle of an edge.
    /// </summary>
    private static Texture StarTexture(int size)
    {
        var px = new byte[size * size * 4];
        float c = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // The half pixel measures from pixel centres. dy is turned round because rows
                // count downwards while the angle expects y to point up.
                float dx = x + 0.5f - c, dy = c - (y + 0.5f);
                float a = MathF.Atan2(dy, dx), r = MathF.Sqrt(dx * dx + dy * dy) / c;
                // The absolute cosine of 2.5 times the angle repeats every 72 degrees, which makes
                // five points, and the cube narrows them. The outline runs from 0.55 in the
                // notches to 0.95 at the tips.
                float edge = 0.55f + 0.4f * MathF.Pow(MathF.Abs(MathF.Cos(a * 2.5f + MathF.PI / 2 * 0.2f)), 3);
                // Fades the rim over two pixels at any size: the factor reaches 1 when r is 4 /
                // size inside the outline, and one unit of r is size / 2 pixels.
                float alpha = Math.Clamp((edge - r) * size / 4, 0, 1);
                int i = (y * size + x) * 4;
                // In the corners r reaches about 1.4, which still gives a green of 177 and a blue
                // of 19, so the casts stay within a byte.
                px[i] = 255; px[i + 1] = (byte)(200 + 55 * (1 - r)); px[i + 2] = (byte)(60 + 100 * (1 - r)); px[i + 3] = (byte)(alpha * 255);
            }
        return new Texture(size, size, px, "Star");
    }

    /// <summary>A short rising blip.</summary>
    public static SoundClip Blip(int rate = 48000)
    {
        // Integer arithmetic for 0.15 seconds: 7200 samples at 48000 Hz.
        int n = rate * 15 / 100;
        var s = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            double f = 660 + 660 * t;
            // The phase is summed step by step because the frequency moves from 660 to nearly 1320
            // Hz. Multiplying the current frequency by the elapsed time instead would make the
            // heard pitch climb to about 1980 Hz.
            phase += 2 * Math.PI * f / rate;
            // Rises over 5 ms (240 samples at 48000 Hz) and falls with the square of the time
            // left, so neither end starts or stops with a click.
            float env = MathF.Min(1, i / (rate * 0.005f)) * (1 - t) * (1 - t);
            s[i] = (float)Math.Sin(phase) * 0.5f * env;
        }
        return new SoundClip("Blip", s, 1, rate);
    }
}

public sealed class Spin : Script
{
    /// <summary>
    /// A rate for each axis, multiplied by Time.DeltaTime in OnUpdate, so the speed does not depend
    /// on the frame rate.
    /// </summary>
    public Vector3 DegreesPerSecond { get; set; }
    protected override void OnUpdate() => Owner.Rotate(DegreesPerSecond * Time.DeltaTime);
}

public sealed class Bob : Script
{
    /// <summary>
    /// The position at the start, from which OnUpdate computes each new one. Nothing accumulates,
    /// so the bobbing cannot drift, but a move made by other code is overwritten at the next
    /// update.
    /// </summary>
    private Vector3 _home;
    protected override void OnStart() => _home = Owner.LocalPosition;
    protected override void OnUpdate() => Owner.LocalPosition = _home + new Vector3(0, 0.35f * MathF.Sin(Time.Time * 2), 0);
}

/// <summary>
/// The overlay of the demo: a label, a blip button and the microphone meter. The microphone records into a
/// looping clip that a muted source plays back; the meter is the level of what that source plays.
/// </summary>
public sealed class DemoPanel : Script
{
    /// <summary>The meter's window: 50 ms of output.</summary>
    public const int WindowFrames = AudioSystem.OutputRate / 20;
    private SoundSource _blip;
    /// <summary>
    /// Stays null when the microphone is not permitted or does not start; OnUpdate and OnOverlay
    /// test it before showing a level.
    /// </summary>
    private SoundSource _monitor;
    private SoundClip _blipClip;
    private readonly float[] _window = new float[WindowFrames];
    /// <summary>
    /// _level belongs to the latest window; _loudest is the highest level since the last log line,
    /// so a short sound between two lines still shows in the log.
    /// </summary>
    private float _level, _loudest;
    private float _nextLog = 1f;
    private int _clicks;
    private float _fpsTime;
    private int _fpsFrames;
    private float _fps;

    protected override void OnStart()
    {
        // The blip is prepared before the microphone checks, whose early returns would otherwise
        // leave the button without a sound.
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
        // A reported maximum of 0 gives no usable rate, so the output rate is asked for instead.
        int rate = max > 0 ? max : AudioSystem.OutputRate;
        var clip = mic.Start(null, true, 10, rate);
        if (clip == null) return;
        _monitor = Owner.AddComponent<SoundSource>();
        _monitor.Clip = clip;
        _monitor.Loop = true;
        // Muting keeps the microphone out of the speakers, where it could feed back into itself.
        _monitor.Mute = true;
        _monitor.Play();
    }

    protected override void OnUpdate()
    {
        _fpsFrames++;
        _fpsTime += Time.UnscaledDeltaTime;
        // Averages over at least half a second to keep the number readable: 30 frames in 0.5 s
        // show as 60. Unscaled time keeps the figure right when game time is slowed or paused.
        if (_fpsTime >= 0.5f) { _fps = _fpsFrames / _fpsTime; _fpsFrames = 0; _fpsTime = 0; }
        if (_monitor != null)
        {
            _monitor.GetOutputData(_window, 0);
            double sum = 0;
            foreach (var s in _window) sum += s * s;
            // The root mean square of the window: a steady 0.1 gives 0.1, and a full-scale sine
            // about 0.707.
            _level = (float)Math.Sqrt(sum / _window.Length);
            _loudest = Math.Max(_loudest, _level);
        }
        if (Time.UnscaledTime >= _nextLog)
        {
            // Moves on from the due time, not from now, so late frames do not shift the rhythm.
            // After a stall of several seconds, one line is logged per frame until the schedule
            // has caught up.
            _nextLog += 1f;
            Log.Info(_monitor == null ? "mic level none" : $"mic level {_loudest:0.000}");
            _loudest = 0;
        }
    }

    protected override void OnOverlay(Overlay gui)
    {
        int w = Runtime.Screen.Width;
        gui.Label(new PixelRect(24, 20, w - 48, 40), $"EngineDemo   {_fps:0} fps");
        // The call draws the button and also reports the click, so it has to run on each overlay
        // pass.
        if (gui.Button(new PixelRect(w / 2f - 130, 1060, 260, 80), _clicks == 0 ? "Blip!" : $"Blip! ({_clicks})"))
        {
            _clicks++;
            _blip.PlayOneShot(_blipClip);
            Log.Info("Blip.");
        }
        gui.Box(new PixelRect(24, 1160, w - 48, 96), _monitor == null ? "Microphone: none" : $"Microphone  {_level:0.000}");
        // Speech is far below full scale, so the level is multiplied by 4: the bar is full at
        // 0.25. At a level of 0.0005 or less no bar is drawn.
        float bar = Math.Clamp(_level * 4, 0, 1);
        if (bar > 0.002f) gui.Box(new PixelRect(36, 1210, (w - 72) * bar, 32));
    }
}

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
        // The sign changes every 12 samples, which at 48000 Hz is a 2000 Hz wave: four cycles in
        // 96 samples. It starts at full height, giving a sharp onset to measure from.
        for (int i = 0; i < s.Length; i++) s[i] = (i / 12) % 2 == 0 ? 0.8f : -0.8f;
        return new SoundClip("Click", s, 1, rate);
    }

    private sealed class Clicker : Script
    {
        private SoundClip _click;
        /// <summary>
        /// The first click is due one second in, on the unscaled clock.
        /// </summary>
        private float _next = 1f;

        protected override void OnStart() => _click = Click();

        protected override void OnUpdate()
        {
            if (Time.UnscaledTime < _next) return;
            // Counts from the due time, so clicks stay due at 1.0, 1.5, 2.0 and a late frame does
            // not delay the ones after it.
            _next += Interval;
            GetComponent<SoundSource>().PlayOneShot(_click);
        }
    }
}

/// <summary>
/// "EngineCubeCheck": a cube whose faces carry different vertex colours, seen straight on by an unlit view.
/// The face towards the camera is red, the far face blue: a wrong cull mode shows blue in the middle.
/// </summary>
public static class CubeCheckScene
{
    public const string Name = "EngineCubeCheck";

    public static void Build(Runtime rt)
    {
        var cam = rt.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.Position = new Vector3(0, 0, -4);
        cam.AddComponent(new Camera { Background = Color4.Black });
        var cube = rt.CreateObject("Cube");
        var mesh = Shapes.Box(new Vector3(1.5f));
        // One colour per normal, in the same order as the mesh's vertices. The camera at z = -4
        // faces the side whose normal points to negative z; top and bottom match no test and
        // become white.
        mesh.Colors = mesh.Normals.Select(n =>
            n.Z < -0.5f ? Color4.Red : n.Z > 0.5f ? Color4.Blue : n.X > 0.5f ? Color4.Green : n.X < -0.5f ? Color4.Yellow : Color4.White).ToArray();
        // Unlit, because the scene has no light and shading would alter the colours being checked.
        cube.AddComponent(new MeshRenderer { Mesh = mesh, Material = new Material { Unlit = true } });
    }
}

/// <summary>
/// "EngineUiCheck": widget drawing that is easy to get backwards. A half-red picture plain and flipped, a quarter
/// of a radial fill (the top right), a plain rectangle turned 45 degrees into a diamond, and a bold label.
/// </summary>
public static class UiCheckScene
{
    public const string Name = "EngineUiCheck";

    public static void Build(Runtime rt)
    {
        var cam = rt.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent(new Camera { Background = Color4.Black });
        var root = rt.CreateObject("UI");
        root.AddComponent(new Engine.UI.UiRoot());

        // Both widgets share this picture, so a difference between them comes from FlipX alone:
        // red on the left when plain, on the right when flipped.
        var half = new SpriteAsset("Half", HalfRed(64));
        Add(rt, root, "Plain", new Vector2(-200, 300), new Engine.UI.UiSprite { Sprite = half, Width = 200, Height = 200 });
        Add(rt, root, "Flipped", new Vector2(200, 300), new Engine.UI.UiSprite { Sprite = half, Width = 200, Height = 200, FlipX = true });
        var solid = new SpriteAsset("Solid", Solid(64));
        Add(rt, root, "Quarter", new Vector2(0, -100), new Engine.UI.UiSprite
        {
            Sprite = solid, Width = 300, Height = 300, Color = new Color4(0, 1, 0),
            Mode = Engine.UI.SpriteDrawMode.Filled, FillDirection = Engine.UI.FillDirection.Radial360, FillAmount = 0.25f,
        });
        var diamond = Add(rt, root, "Diamond", new Vector2(0, -450), new Engine.UI.UiSprite { Width = 200, Height = 200, Color = new Color4(0, 0, 1) });
        // Turned after Add has placed it. The corners then reach about 141 units from the centre,
        // against 100 for the sides before the turn.
        diamond.EulerAngles = new Vector3(0, 0, 45);
        Add(rt, root, "Label", new Vector2(0, 560), new Engine.UI.UiLabel { Text = "Bold label", FontSize = 48, Bold = true, Width = 600, Height = 80 });
    }

    /// <summary>
    /// Parents the object to the root, so the position is relative to it, and returns it for
    /// further changes.
    /// </summary>
    private static SceneObject Add(Runtime rt, SceneObject root, string name, Vector2 at, Component widget)
    {
        var o = rt.CreateObject(name, root);
        o.LocalPosition = new Vector3(at, 0);
        o.AddComponent(widget);
        return o;
    }

    /// <summary>
    /// Writes only the left half of each row; the right half keeps the array's zeros and is fully
    /// transparent.
    /// </summary>
    private static Texture HalfRed(int size)
    {
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size / 2; x++)
            {
                int i = (y * size + x) * 4;
                px[i] = 255; px[i + 3] = 255;
            }
        return new Texture(size, size, px, "HalfRed");
    }

    /// <summary>
    /// Opaque white, so a widget's own colour can show unchanged.
    /// </summary>
    private static Texture Solid(int size) => new(size, size, Enumerable.Repeat((byte)255, size * size * 4).ToArray(), "Solid");
}
