using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using PetGame.Content.Names;

namespace PetGame.Content.Effects;

/// <summary>
/// The particle effects as content resources, by name. Sizes are for a room pet about 2.2 units tall; the
/// outdoor weather and scenery effects ("Rain", "Snow", "Lightning", "Butterflies", "WaterfallSpray") are sized
/// for the outdoor landscape. Every effect plays when created; scripts stop and play it again as they need.
/// Scaling an effect's object scales its particles too.
/// </summary>
public static class GameEffects
{
    public const string Headstars = "Headstars", Poof = "poof", PoofV = "poofV", Sleep = "SleepZzz", Bubbles = "SoapBubbles",
        Toothpaste = "Toothpaste", RewardStars = "RewardStars", Rain = "Rain", Snow = "Snow", Lightning = "Lightning",
        Butterflies = "Butterflies", WaterfallSpray = "WaterfallSpray", CupboardSparkle = "CupboardSparkle";

    static readonly Dictionary<string, Func<Runtime, SceneObject>> Builders = new()
    {
        [Headstars] = BuildHeadstars,
        [Poof] = rt => BuildPoof(rt, Poof, 1f),
        [PoofV] = BuildOutdoorPoof, // worn by the outdoor pet, whose scale it takes
        [Sleep] = BuildSleep,
        [Bubbles] = BuildBubbles,
        [Toothpaste] = BuildToothpaste,
        [RewardStars] = BuildRewardStars,
        [Rain] = BuildRain,
        [Snow] = BuildSnow,
        [Lightning] = BuildLightning,
        [Butterflies] = BuildButterflies,
        [WaterfallSpray] = BuildSpray,
        [CupboardSparkle] = BuildSparkle,
    };

    public static IReadOnlyCollection<string> Names => Builders.Keys;

    public static void Register(ResourceCatalog resources)
    {
        foreach (var (name, build) in Builders) resources.Register(name, build);
    }

    public static SceneObject Build(Runtime rt, string name) => Builders[name](rt);

    static SceneObject Root(Runtime rt, string name, out ParticleEffect fx, Action<ParticleEffect> setup)
    {
        var o = rt.CreateObject(name);
        fx = Emitter(o, setup);
        o.AddComponent<EffectScale>();
        return o;
    }

    static ParticleEffect Emitter(SceneObject o, Action<ParticleEffect> setup)
    {
        var fx = new ParticleEffect();
        setup(fx);
        o.AddComponent(fx);
        return fx;
    }

    static Color4 Hex(string h, float a = 1) => Color4.Hex(h).WithAlpha(a);
    static float Bell(float t) => MathF.Sin(MathF.PI * Math.Clamp(t, 0, 1));

    // ---- pets ----

    /// <summary>Five gold stars circling over the head, each leaving a short sparkling trail.</summary>
    static SceneObject BuildHeadstars(Runtime rt)
    {
        var root = rt.CreateObject(Headstars);
        var ring = rt.CreateObject("Star Ring", root);
        ring.LocalEulerAngles = new Vector3(12, 0, 0);
        var spinner = rt.CreateObject("Spinner", ring);
        spinner.AddComponent(new EffectSpin { DegreesPerSecond = 260 });
        // The root's own emitter: a soft twinkle at the middle of the ring.
        Emitter(root, f =>
        {
            f.SpriteName = SpriteNames.FxTwinkle; f.Blend = BlendMode.Additive; f.Shape = EmitterShape.Sphere; f.ShapeSize = new Vector3(0.35f);
            f.EmissionRate = 10; f.Lifetime = 0.5f; f.StartSpeed = 0.1f; f.StartSize = 0.16f; f.SizeOverLife = Bell;
            f.StartColor = Hex("#FFF6B0"); f.EndColor = Hex("#FFE066", 0); f.Seed = 11;
        });
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5;
            var star = rt.CreateObject("Star " + (i + 1), spinner);
            star.LocalPosition = new Vector3(MathF.Cos(a) * 0.48f, 0, MathF.Sin(a) * 0.48f);
            Emitter(star, f =>
            {
                f.SpriteName = SpriteNames.FxStar; f.Shape = EmitterShape.Point; f.EmissionRate = 24; f.Lifetime = 0.28f;
                f.StartSpeed = 0; f.StartSize = 0.26f; f.EndSizeScale = 0.45f;
                f.StartColor = Color4.White; f.EndColor = Color4.White.WithAlpha(0.2f); f.Seed = 20 + i;
            });
        }
        root.AddComponent<EffectScale>();
        return root;
    }

    /// <summary>A puff of wind: a burst of round yellow-green clouds that swell and fade.</summary>
    static SceneObject BuildPoof(Runtime rt, string name, float scale)
    {
        var o = Root(rt, name, out _, f =>
        {
            f.SpriteName = SpriteNames.FxPuff; f.Loop = false; f.Duration = 0.3f; f.Burst = 14; f.EmissionRate = 10;
            f.Shape = EmitterShape.Sphere; f.ShapeSize = new Vector3(0.15f); f.StartSpeed = 1.4f; f.Lifetime = 1.0f;
            f.StartSize = 0.45f; f.EndSizeScale = 2.8f; f.Gravity = new Vector3(0, 0.25f, 0);
            f.StartColor = Hex("#B7DC4A", 0.95f); f.EndColor = Hex("#9CC23A", 0); f.Seed = 3;
        });
        o.LocalScale = new Vector3(scale);
        return o;
    }

    /// <summary>
    /// The outdoor pet's puff: the pet wears this holder above its back, and the puff itself comes out low, at the
    /// tail of the smaller outdoor body.
    /// </summary>
    static SceneObject BuildOutdoorPoof(Runtime rt)
    {
        var root = rt.CreateObject(PoofV);
        var puff = BuildPoof(rt, "Puff", 1f);
        puff.SetParent(root);
        puff.LocalPosition = new Vector3(0, -0.72f, 0);
        return root;
    }

    /// <summary>Zs rising from the sleeper's head, drifting and growing.</summary>
    static SceneObject BuildSleep(Runtime rt) => Root(rt, Sleep, out _, f =>
    {
        f.SpriteName = SpriteNames.FxZzz; f.Shape = EmitterShape.Cone; f.ConeAngle = 18; f.ShapeSize = new Vector3(0.05f);
        f.EmissionRate = 1.4f; f.Burst = 1; f.Lifetime = 2.6f; f.StartSpeed = 0.45f; f.StartSize = 0.3f; f.EndSizeScale = 2.2f;
        f.Gravity = new Vector3(0.12f, 0, 0); f.StartColor = Hex("#FFFFFF"); f.EndColor = Hex("#CFE0FF", 0); f.Seed = 5;
    });

    /// <summary>Soap bubbles floating up from the sponge.</summary>
    static SceneObject BuildBubbles(Runtime rt) => Root(rt, Bubbles, out _, f =>
    {
        f.SpriteName = SpriteNames.FxBubble; f.Shape = EmitterShape.Sphere; f.ShapeSize = new Vector3(0.2f);
        f.EmissionRate = 9; f.Lifetime = 1.8f; f.StartSpeed = 0.3f; f.StartSize = 0.18f; f.EndSizeScale = 1.6f;
        f.Gravity = new Vector3(0, 0.5f, 0); f.StartColor = Color4.White; f.EndColor = Color4.White.WithAlpha(0); f.Seed = 7;
    });

    /// <summary>Minty foam flecks from the brushing mouth.</summary>
    static SceneObject BuildToothpaste(Runtime rt) => Root(rt, Toothpaste, out _, f =>
    {
        f.SpriteName = SpriteNames.FxPaste; f.Shape = EmitterShape.Cone; f.ConeAngle = 50; f.ShapeSize = new Vector3(0.06f);
        f.EmissionRate = 18; f.Lifetime = 0.9f; f.StartSpeed = 0.7f; f.StartSize = 0.2f; f.EndSizeScale = 0.6f;
        f.Gravity = new Vector3(0, -1.6f, 0); f.StartColor = Color4.White; f.EndColor = Hex("#E8FFF6", 0); f.Seed = 9;
    });

    /// <summary>A celebratory burst of gold stars that arc out and fall.</summary>
    static SceneObject BuildRewardStars(Runtime rt) => Root(rt, RewardStars, out _, f =>
    {
        f.SpriteName = SpriteNames.FxStar; f.Loop = false; f.Duration = 0.6f; f.Burst = 26; f.EmissionRate = 12;
        f.Shape = EmitterShape.Cone; f.ConeAngle = 55; f.ShapeSize = new Vector3(0.15f);
        f.StartSpeed = 3.2f; f.Lifetime = 1.4f; f.StartSize = 0.3f; f.EndSizeScale = 0.6f; f.Gravity = new Vector3(0, -4.5f, 0);
        f.StartColor = Color4.White; f.EndColor = Color4.White.WithAlpha(0); f.Seed = 13;
    });

    /// <summary>Cupboard sparkle: white twinkles that wink on and off over a small box.</summary>
    static SceneObject BuildSparkle(Runtime rt) => Root(rt, CupboardSparkle, out _, f =>
    {
        f.SpriteName = SpriteNames.FxTwinkle; f.Shape = EmitterShape.Box; f.ShapeSize = new Vector3(0.5f, 0.6f, 0.1f);
        f.EmissionRate = 16; f.Lifetime = 0.8f; f.StartSpeed = 0.05f; f.StartSize = 0.34f; f.SizeOverLife = Bell;
        f.StartColor = Hex("#FFD23F"); f.EndColor = Hex("#FFF3A0", 0.5f); f.Seed = 17;
    });

    // ---- outdoor weather and scenery ----

    /// <summary>How far the rain's box reaches in front of and behind its centre (box sizes are half extents).</summary>
    public const float RainHalfDepth = 16;

    /// <summary>Rain over the pet's part of the landscape: long pale streaks from a box 40 units above the ground.</summary>
    static SceneObject BuildRain(Runtime rt)
    {
        var o = Root(rt, Rain, out _, f =>
        {
            f.SpriteName = SpriteNames.FxDrop; f.Shape = EmitterShape.Box; f.ShapeSize = new Vector3(45, 0.5f, RainHalfDepth);
            f.EmissionRate = 520; f.MaxParticles = 1800; f.Lifetime = 1.3f; f.StartSpeed = 34; f.StartSize = 3.2f;
            f.StartColor = Hex("#9FD2FF", 0.95f); f.EndColor = Hex("#C8E6FF", 0.8f); f.Seed = 19;
        });
        o.LocalEulerAngles = new Vector3(180, 0, 0); // the box emits along its +Y: turn it to pour down
        return o;
    }

    static SceneObject BuildSnow(Runtime rt)
    {
        var o = Root(rt, Snow, out _, f =>
        {
            f.SpriteName = SpriteNames.FxFlake; f.Shape = EmitterShape.Box; f.ShapeSize = new Vector3(45, 0.5f, 30);
            f.EmissionRate = 160; f.MaxParticles = 1600; f.Lifetime = 7f; f.StartSpeed = 7f; f.StartSize = 1.8f;
            f.Gravity = new Vector3(0.5f, 0, 0); f.StartColor = Color4.White; f.EndColor = Color4.White.WithAlpha(0.7f); f.Seed = 23;
        });
        o.LocalEulerAngles = new Vector3(180, 0, 0);
        return o;
    }

    /// <summary>A bolt and a bright flash every three seconds, high over the hills.</summary>
    static SceneObject BuildLightning(Runtime rt)
    {
        var o = Root(rt, Lightning, out _, f =>
        {
            f.SpriteName = SpriteNames.FxFlash; f.Blend = BlendMode.Additive; f.Shape = EmitterShape.Point; f.Duration = 3f;
            f.Burst = 1; f.EmissionRate = 0; f.Lifetime = 0.35f; f.StartSpeed = 0; f.StartSize = 120f; f.EndSizeScale = 1.3f;
            f.StartColor = Hex("#F2F7FF", 0.9f); f.EndColor = Hex("#BFD8FF", 0); f.Seed = 29;
        });
        var bolt = rt.CreateObject("Bolt", o);
        Emitter(bolt, f =>
        {
            f.SpriteName = SpriteNames.FxBolt; f.Blend = BlendMode.Additive; f.Shape = EmitterShape.Box; f.ShapeSize = new Vector3(20, 2, 0.1f);
            f.Duration = 3f; f.Burst = 1; f.EmissionRate = 0; f.Lifetime = 0.3f; f.StartSpeed = 0; f.StartSize = 40f;
            f.StartColor = Hex("#FFFDE8"); f.EndColor = Hex("#BFE4FF", 0.3f); f.Seed = 31;
        });
        return o;
    }

    /// <summary>Butterflies in three colours drifting about a flowery spot.</summary>
    static SceneObject BuildButterflies(Runtime rt)
    {
        var root = rt.CreateObject(Butterflies);
        // The root's own emitter (a little pollen) leads the others: playing or stopping it plays or stops them all.
        Emitter(root, f =>
        {
            f.SpriteName = SpriteNames.FxTwinkle; f.Shape = EmitterShape.Sphere; f.ShapeSize = new Vector3(7);
            f.EmissionRate = 4; f.Lifetime = 1.5f; f.StartSpeed = 0.3f; f.StartSize = 0.8f; f.SizeOverLife = Bell;
            f.StartColor = Hex("#FFF3A0"); f.EndColor = Hex("#FFE066", 0); f.Seed = 36;
        });
        string[] colours = { "#FF7BC0", "#FFD23F", "#6FC8FF" };
        for (int i = 0; i < colours.Length; i++)
        {
            var o = rt.CreateObject("Butterfly " + (i + 1), root);
            var c = Hex(colours[i]);
            Emitter(o, f =>
            {
                f.SpriteName = SpriteNames.FxButterfly; f.Shape = EmitterShape.Sphere; f.ShapeSize = new Vector3(8);
                f.EmissionRate = 0.9f; f.Burst = 3; f.Lifetime = 7f; f.StartSpeed = 1.6f; f.StartSize = 4.5f;
                f.SizeOverLife = t => 0.65f + 0.35f * MathF.Abs(MathF.Sin(t * 190f));
                f.Gravity = new Vector3(0, 0.12f, 0); f.StartColor = c; f.EndColor = c.WithAlpha(0.85f); f.Seed = 37 + i;
            });
        }
        root.AddComponent<EffectScale>();
        return root;
    }

    /// <summary>White mist rising and falling back where the waterfall meets its pool.</summary>
    static SceneObject BuildSpray(Runtime rt) => Root(rt, WaterfallSpray, out _, f =>
    {
        f.SpriteName = SpriteNames.FxPuff; f.Shape = EmitterShape.Cone; f.ConeAngle = 40; f.ShapeSize = new Vector3(4);
        f.EmissionRate = 40; f.Lifetime = 1.6f; f.StartSpeed = 7; f.StartSize = 2.5f; f.EndSizeScale = 2.4f;
        f.Gravity = new Vector3(0, -6, 0); f.StartColor = Hex("#FFFFFF", 0.8f); f.EndColor = Hex("#D8F0FF", 0); f.Seed = 41;
    });
}
