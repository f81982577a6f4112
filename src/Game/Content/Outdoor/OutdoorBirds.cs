using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using PetGame.Content.Meshes;
using PetGame.Content.Names;
using PetGame.Scenery;

namespace PetGame.Content.Outdoor;

/// <summary>
/// A swarm of small birds over the hills: each has a state machine that, every time it passes its "Choose"
/// state (tagged "NewAnim"), flies on by the animation "AnimNum" picks (0 flapping, 1 gliding, 2 swooping),
/// and a <see cref="BirdSwarm"/> that wobbles it about its place.
/// </summary>
public static class OutdoorBirds
{
    public const string Body = "Bird Body", WingL = "Bird L Wing", WingR = "Bird R Wing";

    public static SceneObject Build(Runtime rt, SceneObject parent, Vector3 at, int count = 6)
    {
        var swarm = rt.CreateObject(OutdoorNames.Birds, parent);
        swarm.LocalPosition = at;
        swarm.AddComponent(new SoundSource { Clip = ContentKit.Sound(rt.Resources, OutdoorNames.BirdsongSound), Loop = true, Volume = 0.5f, PlayOnStart = true });
        var clips = rt.Resources.Asset("outdoor/bird clips", MakeClips);
        var rng = new Random(12);
        for (int i = 0; i < count; i++)
        {
            var spot = new Vector3(-24 + i * 9 + (float)rng.NextDouble() * 4, (float)rng.NextDouble() * 8, (float)rng.NextDouble() * 14);
            Bird(rt, swarm, "Bird " + (i + 1), spot, clips, rng);
        }
        return swarm;
    }

    static void Bird(Runtime rt, SceneObject swarm, string name, Vector3 spot, IReadOnlyList<KeyframeClip> clips, Random rng)
    {
        var bird = rt.CreateObject(name, swarm);
        bird.LocalPosition = spot;
        bird.LocalEulerAngles = new Vector3(0, rng.Next(-40, 40) - 90, 0);
        bird.LocalScale = new Vector3(1.4f);
        var feathers = new Material { Name = "bird/feathers", Color = Color4.Hex("#3B4A7A") };
        var beakMat = new Material { Name = "bird/beak", Color = Color4.Hex("#FFB62E") };
        var body = rt.CreateObject(Body, bird);
        Geo(rt, body, "Body geo", MeshCache.Get(rt, "bird/body", () => Shapes.Ellipsoid(new Vector3(0.35f, 0.3f, 0.7f), 14, 10)), feathers, Vector3.Zero, Vector3.One);
        Geo(rt, body, "Head geo", MeshCache.SmallSphere(rt), feathers, new Vector3(0, 0.18f, 0.55f), new Vector3(0.42f));
        Geo(rt, body, "Beak geo", MeshCache.UnitCone(rt), beakMat, new Vector3(0, 0.15f, 0.85f), new Vector3(0.12f, 0.25f, 0.12f), new Vector3(90, 0, 0));
        foreach (var (wing, side) in new[] { (WingL, -1f), (WingR, 1f) })
        {
            var w = rt.CreateObject(wing, body);
            w.LocalPosition = new Vector3(side * 0.2f, 0.1f, 0.05f);
            Geo(rt, w, "Wing geo", MeshCache.Get(rt, "bird/wing", () => Shapes.Ellipsoid(new Vector3(0.6f, 0.06f, 0.3f), 12, 6)), feathers,
                new Vector3(side * 0.55f, 0, 0), Vector3.One);
        }
        var machine = bird.AddComponent<AnimationStateMachine>();
        machine.AddInteger(BirdSwarm.AnimParameter);
        machine.AddState("Choose", clips[0], BirdSwarm.ChooseTag);
        string[] flights = { "Flap", "Glide", "Swoop" };
        for (int k = 0; k < flights.Length; k++)
        {
            machine.AddState(flights[k], clips[k + 1]);
            machine.AddTransition("Choose", flights[k]).When(BirdSwarm.AnimParameter, ConditionKind.Equals, k).AfterExitTime(1f).WithDuration(0.15f);
            machine.AddTransition(flights[k], "Choose").AfterExitTime(1f).WithDuration(0.15f);
        }
        bird.AddComponent(new BirdSwarm
        {
            animCount = 2, speedX = 25 + rng.Next(0, 20), speedY = 40 + rng.Next(0, 30), speedZ = 18 + rng.Next(0, 15),
            amplitudeX = 6, amplitudeY = 2.5f, amplitudeZ = 4,
        });
    }

    static void Geo(Runtime rt, SceneObject parent, string name, Mesh mesh, Material mat, Vector3 pos, Vector3 scale, Vector3? euler = null)
    {
        var o = rt.CreateObject(name, parent);
        o.LocalPosition = pos;
        o.LocalScale = scale;
        if (euler is { } e) o.LocalEulerAngles = e;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = mat;
    }

    /// <summary>Choose (a short glide), then the three flights: flapping, gliding with a tilt, swooping with slow beats.</summary>
    static IReadOnlyList<KeyframeClip> MakeClips()
    {
        KeyframeClip Wings(string name, float length, float beats, float up, float down, float bodyPitch)
        {
            var c = new KeyframeClip(name, length, loop: true);
            int keys = Math.Max(2, (int)(beats * 2) + 1);
            for (int i = 0; i < keys; i++)
            {
                float t = length * i / (keys - 1);
                float a = i % 2 == 0 ? up : -down;
                c.Track(WingL).RotationKey(t, new Vector3(0, 0, a));
                c.Track(WingR).RotationKey(t, new Vector3(0, 0, -a));
            }
            c.Track(Body).RotationKey(0, new Vector3(0, 0, 0)).RotationKey(length / 2, new Vector3(bodyPitch, 0, bodyPitch / 2)).RotationKey(length, Vector3.Zero);
            return c;
        }
        return new[]
        {
            Wings("Choose", 0.4f, 1, 10, 5, 0),
            Wings("Flap", 2.4f, 8, 45, 35, -6),
            Wings("Glide", 2.4f, 1, 8, 4, 8),
            Wings("Swoop", 3f, 4, 55, 40, 14),
        };
    }
}
