using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using PetGame.Content.Names;
using PetGame.Content.Sky;

namespace PetGame.Content.Minigame;

/// <summary>
/// What flies in the fairy's sky, riding with the camera so it stays in view however high the fairy climbs: two
/// layers of clouds taking turns across the view (big ones up high, small faint ones lower down, slower) and a few
/// little birds wobbling about, all behind the nests.
/// </summary>
public static class FairySky
{
    /// <summary>Each cloud group's scale: its clouds drift 2 of its units a second, so the far ones go slower.</summary>
    private const float NearScale = 0.5f, FarScale = 0.35f;
    private const int CloudOrder = -15, BirdOrder = -5;

    public static void Build(Runtime rt, SceneObject camera)
    {
        var clouds = rt.CreateObject(FairyGamePropNames.Clouds, camera);
        // A group's drift ends at its local x 10, past the view's right edge, and starts again 20 behind the other cloud.
        CloudLayer(rt, clouds, FairyGamePropNames.NearClouds, new Vector3(3, 0.5f, 34), NearScale, 2.2f, 0.95f, -10, 2);
        CloudLayer(rt, clouds, FairyGamePropNames.FarClouds, new Vector3(3.6f, -6.5f, 36), FarScale, 2.4f, 0.7f, -22, -4);
        Birds(rt, camera);
    }

    private static void CloudLayer(Runtime rt, SceneObject parent, string name, Vector3 at, float scale, float cloudScale, float alpha, float startA, float startB)
    {
        var group = rt.CreateObject(name, parent);
        group.LocalPosition = at;
        group.LocalScale = new Vector3(scale, scale, 1);
        SceneObject Cloud(string n, float x)
        {
            var o = rt.CreateObject(n, group);
            o.LocalPosition = new Vector3(x, 8, 0);
            o.LocalScale = new Vector3(cloudScale, cloudScale, 1);
            var s = o.AddComponent<SpriteRenderer>();
            s.SpriteName = SpriteNames.Cloud;
            s.SortingOrder = CloudOrder;
            s.Color = Color4.White.WithAlpha(alpha);
            return o;
        }
        CloudDrift.Pair(Cloud(name + " A", startA), Cloud(name + " B", startB));
    }

    /// <summary>
    /// Four small birds spread over the view. A bird starts on its spot at a random point of its wobble, so it may
    /// stray up to twice the wobble's reach from the spot: the spots keep that far inside the view's edges.
    /// </summary>
    private static void Birds(Runtime rt, SceneObject camera)
    {
        var swarm = rt.CreateObject(FairyGamePropNames.Birds, camera);
        swarm.LocalPosition = new Vector3(0, 0, 30);
        var rng = new Random(7);
        var spots = new[] { new Vector2(-1.8f, 4.6f), new Vector2(1.6f, 2.2f), new Vector2(-1.2f, -1.2f), new Vector2(1.9f, -4.2f) };
        for (int i = 0; i < spots.Length; i++)
        {
            var bird = rt.CreateObject(FairyGamePropNames.SkyBird + " " + (i + 1), swarm);
            bird.LocalPosition = new Vector3(spots[i], 0);
            var body = rt.CreateObject(BirdFlight.Body, bird);
            body.LocalScale = new Vector3(0.6f + (float)rng.NextDouble() * 0.2f);
            var s = body.AddComponent<SpriteRenderer>();
            s.SpriteName = SpriteNames.Bird;
            s.SortingOrder = BirdOrder;
            BirdFlight.Give(rt, bird, rng, new Vector3(1.4f, 0.9f, 0), wings: false);
        }
    }
}
