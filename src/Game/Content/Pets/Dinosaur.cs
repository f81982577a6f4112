/*
 * Builds the dinosaur as a tree of bone objects with meshes hung on them, then gives it walk, idle
 * and roar clips and a player for them. Build works in a fixed order: bones and geometry first,
 * then drafts that hold only offsets from rest, then baking, which looks up each bone by name
 * through Rest and so needs the finished, unposed rig. The baked clips go to a ModelClips
 * component and, by way of PetLive.ClipsFor, to the clip player. A bone name in a draft must match
 * the name given to Bone, or its track is silently left out.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using PetGame.Content.Meshes;
using PetGame.Content.Names;

namespace PetGame.Content.Pets;

/// <summary>A friendly cartoon dinosaur, about 4 units tall, walking towards +Z of its root.</summary>
public static class Dinosaur
{

    public static SceneObject Build(Runtime rt)
    {
        var root = rt.CreateObject(PetNames.Dino);
        var rig = rt.CreateObject("Dino Rig", root);
        var skin = new Material { Name = "dino/skin", Color = Color4.Hex("#7ED6A5") };
        var bellyMat = new Material { Name = "dino/belly", Color = Color4.Hex("#FFF3B0") };
        var spikes = new Material { Name = "dino/spikes", Color = Color4.Hex("#FF8A5B") };
        var white = new Material { Name = "dino/white", Color = Color4.White, Shininess = 0.6f };
        var pupil = new Material { Name = "dino/pupil", Color = Color4.Hex("#1E1A2A") };
        var shine = new Material { Name = "dino/shine", Color = Color4.White, Unlit = true };
        var sph = MeshCache.UnitSphere(rt);

        // Sets only a position, so a bone starts without rotation; Rest relies on this when it
        // reports a zero rotation.
        SceneObject Bone(string name, SceneObject parent, Vector3 pos) { var o = rt.CreateObject(name, parent); o.LocalPosition = pos; return o; }
        // Puts the mesh on a child object of the bone, so its scale and rotation shape this one
        // piece and are not inherited by the bones further down the chain.
        void Geo(SceneObject bone, string name, Mesh mesh, Material mat, Vector3 pos, Vector3 scale, Vector3? euler = null)
        {
            var o = rt.CreateObject(name, bone);
            o.LocalPosition = pos; o.LocalScale = scale;
            if (euler is { } e) o.LocalEulerAngles = e;
            var r = o.AddComponent<MeshRenderer>(); r.Mesh = mesh; r.Material = mat;
        }

        var hips = Bone("Dino Hips", rig, new Vector3(0, 1.5f, 0));
        // Shares the hips' origin but is a bone of its own: neck and tail hang on it, legs and
        // arms on the hips, so the walk's 4 degree body roll does not tilt the limbs.
        var body = Bone("Dino Body", hips, Vector3.Zero);
        // The painter's two colours repeat the hex values of bellyMat and skin, so recolouring the
        // dinosaur means changing them here as well.
        Geo(body, "Body geo", MeshCache.Get(rt, "dino/body", () => Shapes.Ellipsoid(new Vector3(0.9f, 0.85f, 1.3f), 28, 18,
            (p, n) => n.Y < -0.2f || n.Z > 0.6f ? Color4.Hex("#FFF3B0") : Color4.Hex("#7ED6A5"))), new Material { Name = "dino/painted", Color = Color4.White },
            new Vector3(0, 0.3f, 0), Vector3.One);
        var neck = Bone("Dino Neck", body, new Vector3(0, 0.8f, 0.8f));
        Geo(neck, "Neck geo", MeshCache.Get(rt, "dino/neck", () => Shapes.Capsule(0.35f, 1.4f)), skin, new Vector3(0, 0.5f, 0.2f), Vector3.One, new Vector3(25, 0, 0));
        var head = Bone("Dino Head", neck, new Vector3(0, 1.2f, 0.45f));
        Geo(head, "Head geo", MeshCache.Get(rt, "dino/head", () => Shapes.Ellipsoid(new Vector3(0.55f, 0.45f, 0.7f))), skin, new Vector3(0, 0, 0.2f), Vector3.One);
        var jaw = Bone("Dino Jaw", head, new Vector3(0, -0.15f, 0.2f));
        Geo(jaw, "Jaw geo", MeshCache.Get(rt, "dino/jaw", () => Shapes.Ellipsoid(new Vector3(0.45f, 0.16f, 0.55f))), bellyMat, new Vector3(0, -0.05f, 0.2f), Vector3.One);
        foreach (var side in new[] { -1f, 1f })
        {
            Geo(head, "Eye", sph, white, new Vector3(side * 0.32f, 0.2f, 0.45f), new Vector3(0.28f, 0.3f, 0.2f));
            Geo(head, "Pupil", sph, pupil, new Vector3(side * 0.34f, 0.2f, 0.54f), new Vector3(0.14f, 0.17f, 0.06f));
            // The 0.03 is not multiplied by side, so both highlights shift the same way (x = -0.31
            // and 0.37), as if lit from one direction.
            Geo(head, "Shine", MeshCache.SmallSphere(rt), shine, new Vector3(side * 0.34f + 0.03f, 0.25f, 0.58f), new Vector3(0.05f));
            Geo(head, "Nostril", sph, pupil, new Vector3(side * 0.12f, 0.12f, 0.88f), new Vector3(0.06f, 0.04f, 0.03f));
        }
        var tail = Bone("Dino Tail", body, new Vector3(0, 0.2f, -1.1f));
        var tail1 = Bone("Dino Tail1", tail, new Vector3(0, -0.1f, -0.8f));
        var tailMesh = MeshCache.Get(rt, "dino/tail", () => Shapes.Cone(0.45f, 1.3f, 0.08f));
        Geo(tail, "Tail geo", tailMesh, skin, new Vector3(0, 0, -0.4f), Vector3.One, new Vector3(-90, 0, 0));
        Geo(tail1, "Tail tip geo", tailMesh, skin, new Vector3(0, 0, -0.35f), new Vector3(0.55f, 0.8f, 0.55f), new Vector3(-95, 0, 0));
        // The spikes step down and back along the spine while leaning further: the first is at y
        // 1.05, z 0.6 and upright, the last at y 0.81, z -1.2 and tilted by -60.
        for (int i = 0; i < 5; i++)
            Geo(body, "Spike", MeshCache.UnitCone(rt), spikes, new Vector3(0, 1.05f - i * 0.06f, 0.6f - i * 0.45f), new Vector3(0.22f, 0.35f, 0.3f), new Vector3(-15 * i, 0, 0));
        var legs = new List<SceneObject>();
        foreach (var (name, x, z) in new[] { ("Dino L Leg", -0.55f, 0.3f), ("Dino R Leg", 0.55f, 0.3f), ("Dino L Arm", -0.6f, 1.0f), ("Dino R Arm", 0.6f, 1.0f) })
        {
            bool arm = name.Contains("Arm");
            // Arms attach 0.5 above the hips' origin and keep their z of 1.0; legs attach level
            // with it, moved back from 0.3 to 0.1.
            var leg = Bone(name, hips, new Vector3(x, arm ? 0.5f : 0f, z - (arm ? 0 : 0.2f)));
            Geo(leg, "Leg geo", MeshCache.Get(rt, "pet/limb", () => Shapes.Capsule(0.5f, 1f, 16, 5)), skin,
                new Vector3(0, arm ? -0.25f : -0.7f, 0), arm ? new Vector3(0.25f, 0.6f, 0.25f) : new Vector3(0.5f, 1.5f, 0.5f));
            if (!arm) Geo(leg, "Foot geo", sph, bellyMat, new Vector3(0, -1.4f, 0.15f), new Vector3(0.6f, 0.3f, 0.8f));
            legs.Add(leg);
        }

        // A null for an unknown name makes ClipDraft.Bake skip that bone. The position is read
        // from the live object, so this must run before a clip moves it.
        RestPose? Rest(string n)
        {
            var o = rig.FindDeep(n);
            return o == null ? null : new RestPose(o.LocalPosition, Vector3.Zero, o.LocalScale);
        }
        // Each leg swings with the opposite arm, and the hips rise at 0.3 and 0.9 s, when the legs
        // pass each other at angle 0. First and last keys match so that the loop has no jump.
        var walk = new ClipDraft(ClipNames.Walk, 1.2f, true)
            .Rot("Dino L Leg", (0, -25, 0, 0), (0.6f, 25, 0, 0), (1.2f, -25, 0, 0))
            .Rot("Dino R Leg", (0, 25, 0, 0), (0.6f, -25, 0, 0), (1.2f, 25, 0, 0))
            .Rot("Dino L Arm", (0, 20, 0, 0), (0.6f, -20, 0, 0), (1.2f, 20, 0, 0))
            .Rot("Dino R Arm", (0, -20, 0, 0), (0.6f, 20, 0, 0), (1.2f, -20, 0, 0))
            .Move("Dino Hips", (0, 0, 0, 0), (0.3f, 0, 0.12f, 0), (0.6f, 0, 0, 0), (0.9f, 0, 0.12f, 0), (1.2f, 0, 0, 0))
            .Rot("Dino Body", (0, 0, 0, 4), (0.6f, 0, 0, -4), (1.2f, 0, 0, 4))
            .Rot("Dino Neck", (0, 0, 0, 0), (0.3f, -6, 0, 0), (0.6f, 0, 0, 0), (0.9f, -6, 0, 0), (1.2f, 0, 0, 0))
            .Rot("Dino Tail", (0, 0, -15, 0), (0.6f, 0, 15, 0), (1.2f, 0, -15, 0))
            .Rot("Dino Tail1", (0, 0, -20, 0), (0.6f, 0, 20, 0), (1.2f, 0, -20, 0))
            .Rot("Dino Jaw", (0, 0, 0, 0), (0.6f, 14, 0, 0), (1.2f, 0, 0, 0));
        var idle = new ClipDraft(ClipNames.Idle, 2f, true)
            .Move("Dino Hips", (0, 0, 0, 0), (1, 0, 0.05f, 0), (2, 0, 0, 0))
            .Rot("Dino Neck", (0, 0, 0, 0), (1, 0, 10, 0), (2, 0, 0, 0))
            .Rot("Dino Tail", (0, 0, 8, 0), (1, 0, -8, 0), (2, 0, 8, 0));
        var roar = new ClipDraft("Roar", 1.5f, false)
            .Rot("Dino Neck", (0, 0, 0, 0), (0.4f, -20, 0, 0), (1.1f, -20, 0, 0), (1.5f, 0, 0, 0))
            .Rot("Dino Jaw", (0, 0, 0, 0), (0.4f, 35, 0, 0), (1.1f, 35, 0, 0), (1.5f, 0, 0, 0));
        var clips = root.AddComponent<ModelClips>();
        clips.RigRoot = rig;
        // Baking the three together gives idle and roar rest-value tracks for the legs, which
        // clear the pose that walk leaves behind.
        clips.Clips = PetClipBook.Bake(new[] { walk, idle, roar }, Rest);
        // Walking is the default clip: the dinosaur strides whenever it is shown.
        var player = root.AddComponent<Engine.Animation.ClipPlayer>();
        foreach (var c in PetLive.ClipsFor(rt, PetNames.Dino, clips.Clips)) player.AddClip(c);
        clips.Player = player;
        return root;
    }
}
