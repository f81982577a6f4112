using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using PetGame.Content.Effects;
using PetGame.Content.Meshes;
using PetGame.Content.Names;
using PetGame.Content.Sky;
using PetGame.Scenery;
using PetGame.Vr;

namespace PetGame.Content.Outdoor;

/// <summary>
/// Hangs the weather and the scenery on the landscape and hands them to the scene controller: the drifting
/// clouds, rain and snow with their sounds, three lightning strikes, two butterfly swarms, the trees' tweens and
/// sound, and the waterfall with its falling water, spray, sound and settling pool. All start as the controller expects.
/// </summary>
public static class OutdoorWeather
{
    public const float CloudSlideSeconds = 1f, TreeGrowSeconds = 1.2f;

    public static void Build(Runtime rt, SceneObject land, VirtualRealityPanel panel)
    {
        float g = OutdoorLayout.GroundY;
        var pet = OutdoorLayout.PetStandingPlace;
        var sound = (Func<string, SoundClip>)(n => ContentKit.Sound(rt.Resources, n));

        // Clouds slide in from the left when they appear, then swing about their place.
        var cloudGroup = land.Find(OutdoorNames.Clouds);
        int i = 0;
        foreach (var cloud in cloudGroup.Children.ToList())
        {
            var at = cloud.LocalPosition;
            var tween = cloud.AddComponent(new TweenPosition { From = at + new Vector3(-25, 6, 0), To = at, Duration = CloudSlideSeconds, Easing = TweenEasing.EaseOut }) as TweenPosition;
            tween.Enabled = false;
            cloud.AddComponent(new CloudMotion { myLocalPositionX = at.X, right = i++ % 2 == 0 });
            panel.clouds.Add(tween);
        }
        // Two wisps high up take turns drifting across; they come and go with the other clouds.
        var high = new Rooms.RoomKit(rt).Node(OutdoorNames.HighClouds, cloudGroup, new Vector3(-20, g + 62, 170), new Vector3(5));
        var highTween = high.AddComponent(new TweenPosition { From = high.LocalPosition, To = high.LocalPosition, Duration = 0.01f }) as TweenPosition;
        highTween.Enabled = false;
        var wispMat = new Material { Name = "wisp", Color = Color4.White.WithAlpha(0.85f), Unlit = true, Blend = BlendMode.Transparent };
        var wispMesh = Rooms.RoomBuilders.CloudMesh(new Rooms.RoomKit(rt));
        var a = Wisp(rt, high, "Wisp A", new Vector3(-10, 8, 0), wispMesh, wispMat);
        var b = Wisp(rt, high, "Wisp B", new Vector3(2, 8, 0), wispMesh, wispMat);
        CloudDrift.Pair(a, b);
        high.SetActive(false);
        panel.clouds.Add(highTween);

        // The rain falls behind the pet, from just past it to far back: a drop between the camera and the pet is a
        // few units from the lens and would cross the pet as a wide slab.
        panel.rain = Effect(rt, land, GameEffects.Rain, OutdoorNames.Rain, new Vector3(pet.X + 4, g + 30, pet.Z + 4 + GameEffects.RainHalfDepth), sound(SoundNames.Rain), loop: true);
        panel.snow = Effect(rt, land, GameEffects.Snow, OutdoorNames.Snow, new Vector3(pet.X + 4, g + 17, pet.Z + 8), sound(SoundNames.SnowWind), loop: true);
        foreach (var (at, n) in new[] { (new Vector3(-60, g + 34, 120), 1), (new Vector3(15, g + 40, 150), 2), (new Vector3(70, g + 30, 110), 3) })
        {
            var strike = Effect(rt, land, GameEffects.Lightning, OutdoorNames.Strike + " " + n, at, sound(SoundNames.Thunder), loop: false);
            // One flash each time it is played, never on its own.
            foreach (var fx in strike.Owner.GetComponentsInChildren<ParticleEffect>(includeInactive: true)) fx.Loop = false;
            panel.lightning.Add(strike);
        }
        foreach (var (at, n) in new[] { (new Vector3(pet.X + 6, g + 4, pet.Z + 5), 1), (new Vector3(pet.X - 7, g + 6, pet.Z + 14), 2) })
        {
            var swarm = Effect(rt, land, GameEffects.Butterflies, OutdoorNames.Butterflies + " " + n, at, null, false);
            swarm.Owner.LocalScale = new Vector3(0.22f);
            panel.butterflies.Add(swarm);
        }

        // Trees grow from small to full size; the first tree's spot carries the sound.
        foreach (var tree in land.Find(PropNames.Trees).SelfAndDescendants().Where(o => o.Name == OutdoorNames.Tree))
        {
            var tween = tree.AddComponent(new TweenScale
            {
                From = new Vector3(OutdoorLayout.TreeSmallScale), To = new Vector3(OutdoorLayout.TreeGrownScale), Duration = TreeGrowSeconds, Easing = TweenEasing.EaseOut,
            }) as TweenScale;
            tween.Enabled = false;
            panel.myTress.Add(tween);
        }
        if (panel.myTress.Count > 0) panel.myTress[0].Owner.Parent.AddComponent(new SoundSource { Clip = sound(SoundNames.TreeGrow) });

        Waterfall(rt, land, panel, sound(SoundNames.Waterfall));
    }

    static SceneObject Wisp(Runtime rt, SceneObject parent, string name, Vector3 at, Mesh mesh, Material mat)
    {
        var o = rt.CreateObject(name, parent);
        o.LocalPosition = at;
        o.LocalScale = new Vector3(3.2f, 1.6f, 2);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = mat;
        return o;
    }

    /// <summary>An effect resource placed in the landscape, inactive, with a sound on its object.</summary>
    static ParticleEffect Effect(Runtime rt, SceneObject land, string resource, string name, Vector3 at, SoundClip clip, bool loop)
    {
        var o = rt.Instantiate(resource, land);
        o.Name = name;
        o.LocalPosition = at;
        if (clip != null) o.AddComponent(new SoundSource { Clip = clip, Loop = loop });
        o.SetActive(false);
        return o.GetComponent<ParticleEffect>();
    }

    static void Waterfall(Runtime rt, SceneObject land, VirtualRealityPanel panel, SoundClip roar)
    {
        var fall = land.Find(PropNames.Waterfall);
        fall.AddComponent(new SoundSource { Clip = roar, Loop = true, Volume = 0.7f });
        // White streaks pouring down the water column.
        var pour = new ParticleEffect
        {
            SpriteName = SpriteNames.FxDrop, Shape = EmitterShape.Box, ShapeSize = new Vector3(7, 0.5f, 0.5f), EmissionRate = 60, Lifetime = 1.2f,
            StartSpeed = 30, StartSize = 3.5f, StartColor = Color4.White.WithAlpha(0.8f), EndColor = Color4.Hex("#BFE8FF").WithAlpha(0.4f), Seed = 43,
        };
        var top = rt.CreateObject("Pour", fall);
        top.LocalPosition = new Vector3(0, 39, -2.5f);
        top.LocalEulerAngles = new Vector3(180, 0, 0);
        top.AddComponent(pour);
        fall.AddComponent(new ParticleEffect { EmissionRate = 0, Burst = 0, PlayOnStart = false });
        var spray = rt.Instantiate(GameEffects.WaterfallSpray, fall);
        spray.LocalPosition = new Vector3(0, 1, -5);
        var water = new Rooms.RoomKit(rt).Node(OutdoorNames.PoolWater, fall, new Vector3(0, 0.75f, -6));
        var r = water.AddComponent<MeshRenderer>();
        r.Mesh = MeshCache.Get(rt, "out/pool-water", () => Shapes.Cylinder(9.4f, 9.4f, 0.1f, 0.02f, 32));
        r.Material = new Material { Name = "pool water", Color = Color4.Hex("#8FD6FF").WithAlpha(0.8f), Blend = BlendMode.Transparent, Shininess = 0.9f };
        // The pool fills as the fall starts, then settles to its level.
        water.AddComponent<WaterMotion>();
        panel.waterFall = fall;
    }
}
