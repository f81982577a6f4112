/*
 * Builds a swarm object with one looping birdsong and a number of birds beneath it. Build places
 * the birds and hands each to Bird, which assembles body, head, beak and two wings through Geo and
 * then gives the result to BirdFlight. One random generator passes through these steps in turn, so
 * the order of its draws is part of the layout.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using PetGame.Content.Meshes;
using PetGame.Content.Names;
using PetGame.Content.Sky;

namespace PetGame.Content.Outdoor;

/// <summary>
/// A swarm of small birds over the hills, with a birdsong: round 3D birds with beating wings, each flying as
/// <see cref="BirdFlight"/> makes it.
/// </summary>
public static class OutdoorBirds
{
    const string Body = BirdFlight.Body, WingL = BirdFlight.WingL, WingR = BirdFlight.WingR;

    public static SceneObject Build(Runtime rt, SceneObject parent, Vector3 at, int count = 6)
    {
        var swarm = rt.CreateObject(OutdoorNames.Birds, parent);
        swarm.LocalPosition = at;
        swarm.AddComponent(new SoundSource { Clip = ContentKit.Sound(rt.Resources, OutdoorNames.BirdsongSound), Loop = true, Volume = 0.5f, PlayOnStart = true });
        // The fixed seed repeats the same sequence on each build; a draw added or moved along the
        // way shifts what the later birds get.
        var rng = new Random(12);
        for (int i = 0; i < count; i++)
        {
            // Slots are 9 apart in x with a jitter of up to 4, so neighbours start at least 5
            // apart: the first bird between -24 and -20, the sixth between 21 and 25.
            var spot = new Vector3(-24 + i * 9 + (float)rng.NextDouble() * 4, (float)rng.NextDouble() * 8, (float)rng.NextDouble() * 14);
            Bird(rt, swarm, "Bird " + (i + 1), spot, rng);
        }
        return swarm;
    }

    // The birds fly a dozen pixels across: their parts need few faces.
    static void Bird(Runtime rt, SceneObject swarm, string name, Vector3 spot, Random rng)
    {
        var bird = rt.CreateObject(name, swarm);
        bird.LocalPosition = spot;
        // Next leaves out its upper bound, so the yaw falls between -130 and -51 degrees.
        bird.LocalEulerAngles = new Vector3(0, rng.Next(-40, 40) - 90, 0);
        bird.LocalScale = new Vector3(1.4f);
        var feathers = new Material { Name = "bird/feathers", Color = Color4.Hex("#3B4A7A") };
        var beakMat = new Material { Name = "bird/beak", Color = Color4.Hex("#FFB62E") };
        var body = rt.CreateObject(Body, bird);
        Geo(rt, body, "Body geo", MeshCache.Get(rt, "bird/body", () => Shapes.Ellipsoid(new Vector3(0.35f, 0.3f, 0.7f), 10, 6)), feathers, Vector3.Zero, Vector3.One);
        Geo(rt, body, "Head geo", MeshCache.Get(rt, "bird/head", () => Shapes.Sphere(0.5f, 8, 6)), feathers, new Vector3(0, 0.18f, 0.55f), new Vector3(0.42f));
        Geo(rt, body, "Beak geo", MeshCache.Get(rt, "bird/beak", () => Shapes.Cylinder(0.5f, 0.06f, 1f, 0.05f, 8, rimSteps: 1)), beakMat, new Vector3(0, 0.15f, 0.85f), new Vector3(0.12f, 0.25f, 0.12f), new Vector3(90, 0, 0));
        foreach (var (wing, side) in new[] { (WingL, -1f), (WingR, 1f) })
        {
            // This object is the wing's hinge: the mesh sits 0.55 further out, so turning the
            // object swings the wing from the body instead of spinning it about its middle.
            var w = rt.CreateObject(wing, body);
            w.LocalPosition = new Vector3(side * 0.2f, 0.1f, 0.05f);
            Geo(rt, w, "Wing geo", MeshCache.Get(rt, "bird/wing", () => Shapes.Ellipsoid(new Vector3(0.6f, 0.06f, 0.3f), 8, 4)), feathers,
                new Vector3(side * 0.55f, 0, 0), Vector3.One);
        }
        BirdFlight.Give(rt, bird, rng, new Vector3(6, 2.5f, 4));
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
}
