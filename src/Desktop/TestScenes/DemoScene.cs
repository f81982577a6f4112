/*
 * Assembles the demo scene in code, with no asset files: meshes come from primitives, while the
 * stripe texture, the star picture and the blip are computed here. Build creates the objects and
 * attaches the scripts that move them; after that the scene runs by itself. The overlay object
 * takes its blip from this class when its panel starts.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Services;

namespace Desktop.TestScenes;

/// <summary>
/// "EngineDemo": a look at what the engine can draw and hear. Lit rotating meshes, a sprite, 3D text, particles,
/// an overlay with a button that blips, and a microphone level meter that is also written to the log once a second.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// A bench run starts in this scene when the command line names no other.
    /// </summary>
    public const string Name = "EngineDemo";

    public static void Build(Runtime rt)
    {
        var cam = rt.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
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
        sphere.AddComponent(new MeshRenderer { Mesh = Primitives.Sphere(0.85f, 48, 24), Material = new Material { Color = new Color4(0.25f, 0.55f, 0.95f), Shininess = 0.6f, Texture = Stripes() } });
        sphere.AddComponent(new Spin { DegreesPerSecond = new Vector3(0, 40, 0) });

        var box = rt.CreateObject("Rounded Box");
        box.Position = new Vector3(1.15f, 0.9f, 0);
        box.EulerAngles = new Vector3(20, 30, 0);
        box.AddComponent(new MeshRenderer { Mesh = Primitives.Box(new Vector3(1.4f)), Material = new Material { Color = new Color4(0.95f, 0.55f, 0.2f), Shininess = 0.3f } });
        box.AddComponent(new Spin { DegreesPerSecond = new Vector3(25, 35, 0) });

        // A translucent sphere rather than a ring. It sits at z -1.2, nearer the camera than the
        // sphere and box at z 0, so it is seen in front of them.
        var glass = rt.CreateObject("Glass Ring");
        glass.Position = new Vector3(0, 0.9f, -1.2f);
        glass.LocalScale = new Vector3(0.5f);
        glass.AddComponent(new MeshRenderer { Mesh = Primitives.Sphere(0.6f, 24, 12), Material = new Material { Color = new Color4(0.6f, 1f, 0.7f, 0.35f), Blend = BlendMode.Transparent } });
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
        // At 40 sparks a second, each living 1.6 seconds, about 64 are alive at once. Each shrinks
        // to a fifth of its size and fades to alpha 0, so none vanishes abruptly.
        sparks.AddComponent(new ParticleEffect
        {
            EmissionRate = 40, Lifetime = 1.6f, StartSpeed = 2.2f, StartSize = 0.22f, EndSizeScale = 0.2f,
            StartColor = new Color4(1f, 0.85f, 0.3f), EndColor = new Color4(1f, 0.3f, 0.6f, 0f),
            Gravity = new Vector3(0, -1.5f, 0), Shape = EmitterShape.Cone, ConeAngle = 30, Blend = BlendMode.Additive, Seed = 7,
        });

        var ui = rt.CreateObject("Demo UI");
        // The panel looks up this source on its own object when it starts, and its button plays
        // through it.
        ui.AddComponent(new SoundSource());
        ui.AddComponent(new DemoPanel());
    }

    /// <summary>
    /// Eight vertical bands of 8 pixels each, alternating white and light grey (200), all opaque.
    /// </summary>
    private static Texture Stripes()
    {
        const int w = 64, h = 32;
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                bool band = (x / 8) % 2 == 0;
                byte v = band ? (byte)255 : (byte)200;
                int i = (y * w + x) * 4;
                px[i] = v; px[i + 1] = v; px[i + 2] = v; px[i + 3] = 255;
            }
        return new Texture(w, h, px, "Stripes");
    }

    /// <summary>
    /// Draws a five-pointed star by comparing each pixel's distance from the centre with an outline
    /// radius that depends on its angle.
    /// </summary>
    private static Texture StarTexture(int size)
    {
        var px = new byte[size * size * 4];
        float c = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Measured from pixel centres, with dy positive upwards although rows count down.
                float dx = x + 0.5f - c, dy = c - (y + 0.5f);
                // Here r is 1 at the middle of each side and about 1.4 in the corners.
                float a = MathF.Atan2(dy, dx), r = MathF.Sqrt(dx * dx + dy * dy) / c;
                // The absolute cosine repeats every 72 degrees of a, which makes five points, and
                // the radius runs from 0.55 between them to 0.95 at the tips. Cubing narrows the
                // points. Where the angle wraps from pi to -pi the absolute cosine has the same
                // value, so no seam shows.
                float edge = 0.55f + 0.4f * MathF.Pow(MathF.Abs(MathF.Cos(a * 2.5f + MathF.PI / 2 * 0.2f)), 3);
                // Opacity climbs from 0 at the outline to 1 two pixels inside it, which smooths
                // the edge at any size.
                float alpha = Math.Clamp((edge - r) * size / 4, 0, 1);
                int i = (y * size + x) * 4;
                // Yellow, paler towards the centre. In the corners, where r exceeds 1, green and
                // blue drop to about 177 and 19, still within a byte.
                px[i] = 255; px[i + 1] = (byte)(200 + 55 * (1 - r)); px[i + 2] = (byte)(60 + 100 * (1 - r)); px[i + 3] = (byte)(alpha * 255);
            }
        return new Texture(size, size, px, "Star");
    }

    /// <summary>A short rising blip.</summary>
    public static SoundClip Blip(int rate = 48000)
    {
        // 0.15 seconds: 7200 samples at 48000 Hz.
        int n = rate * 15 / 100;
        var s = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            double f = 660 + 660 * t;
            // The pitch climbs an octave, from 660 to 1320 Hz. Summing the phase sample by sample
            // keeps the wave continuous; multiplying the current pitch by elapsed time would sweep
            // too far.
            phase += 2 * Math.PI * f / rate;
            // A 5 ms rise from zero, then a squared fade towards zero, so neither end of the clip
            // makes a click.
            float env = MathF.Min(1, i / (rate * 0.005f)) * (1 - t) * (1 - t);
            s[i] = (float)Math.Sin(phase) * 0.5f * env;
        }
        return new SoundClip("Blip", s, 1, rate);
    }
}
