/*
 * Builds the outdoor landscape as one tree of objects under a root at the origin and hands that
 * root back, so the caller can shift the whole scene by moving it. Build goes from backdrop to
 * foreground, placing things in landscape coordinates where ground level is OutdoorLayout.GroundY.
 * GroundHeight shapes the terrain mesh and Inverted turns a sphere inside out for the sky. Clouds,
 * waterfall and dinosaur are left switched off, and later code finds objects by name, so names
 * matter as much as positions.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using PetGame.Content.Meshes;
using PetGame.Content.Names;
using PetGame.Content.Pets;
using PetGame.Content.Rooms;

namespace PetGame.Content.Outdoor;

/// <summary>
/// The outdoor landscape for a 1280x720 screen: ground, hills, sky dome, clouds, trees, a waterfall, the holder
/// of the pet ("CharacterParent") and the dinosaur ("Dino", inactive until the chase).
/// Clouds and the waterfall start inactive and the trees small, as the scene controller expects.
/// </summary>
public static class OutdoorBuilder
{
    /// <summary>
    /// This field hides the PropNames class inside this type, hence the Names. prefix on the other
    /// entries. The literal names must match the strings Build passes.
    /// </summary>
    public static readonly string[] PropNames = { "Ground", "Sky Dome", "Hills", OutdoorNames.Clouds, Names.PropNames.Trees, Names.PropNames.Waterfall, Names.PropNames.PetHolder, Names.PetNames.Dino, Names.PropNames.MainCamera };

    public static SceneObject Build(Runtime rt)
    {
        var k = new RoomKit(rt);
        var root = k.Node("Outdoor", null, Vector3.Zero);
        k.Ambient(root, "#93A0B4");
        float g = OutdoorLayout.GroundY;

        k.Prop("Ground", root, k.Cached("out/ground", () => Shapes.Terrain(400, 400, 40, GroundHeight,
            (p, n) => Color4.Lerp(Color4.Hex("#86D66F"), Color4.Hex("#5DB55A"), 0.5f + 0.5f * MathF.Sin(p.X * 0.11f) * MathF.Cos(p.Z * 0.09f)))),
            k.Painted, new Vector3(0, g, 120));
        // Lifted 0.05 above ground level so the two surfaces do not fight for the same depth.
        k.Prop("Path", root, k.Cached("out/path", () => Shapes.Plane(9, 220, 8)), k.Mat("#E8D3A0"), new Vector3(-12.3f, g + 0.05f, 90));

        var sky = k.Cached("out/sky", () => Inverted(Shapes.Sphere(450, 32, 16, RoomKit.Gradient("#E6F7FF", "#59B7F5", -50, 250))));
        k.Prop("Sky Dome", root, sky, new Material { Name = "sky", Unlit = true }, new Vector3(0, 0, 60));
        k.Prop("Sun", root, k.Sphere, k.Mat("#FFE680", unlit: true), new Vector3(120, 180, 380), new Vector3(40));

        var hills = k.Node("Hills", root, Vector3.Zero);
        var hillMesh = k.Cached("out/hill", () => Shapes.Hill(1, 1, 32, (p, n) => Color4.Lerp(Color4.Hex("#6CC46A"), Color4.Hex("#A6E38A"), p.Y)));
        // One unit mesh serves all five hills: each is stretched to radius r and height h, and
        // since the colours are baked by unscaled height, low and high hills run through the same
        // greens.
        foreach (var (pos, r, h) in new[] { (new Vector3(-90, g - 1, 180), 70f, 45f), (new Vector3(10, g - 1, 220), 90f, 60f),
                     (new Vector3(110, g - 1, 170), 75f, 40f), (new Vector3(60, g - 1, 120), 40f, 18f), (new Vector3(-50, g - 1, 110), 35f, 15f) })
            k.Prop("Hill", hills, hillMesh, k.Painted, pos, new Vector3(r, h, r));

        var clouds = k.Node(OutdoorNames.Clouds, root, Vector3.Zero);
        for (int i = 0; i < 5; i++)
        {
            // For i = 3 this gives x = 16, y = g + 25, z = 70 and scale 12.
            var c = k.Prop("Cloud " + (i + 1), clouds, RoomBuilders.CloudMesh(k), k.Mat("#FFFFFF", unlit: true),
                new Vector3(-62 + i * 26, g + 20 + (i % 2) * 5, 70 + (i % 3) * 12), new Vector3(9 + (i % 2) * 3));
            // Each cloud is switched off by itself while the group stays active, so activating the
            // group alone shows nothing.
            c.SetActive(false);
        }

        var trees = k.Node(Names.PropNames.Trees, root, Vector3.Zero);
        foreach (var (x, z, s) in new[] { (-33f, 22f, 4f), (-28f, 40f, 5f), (8f, 28f, 4.5f), (-45f, 70f, 5.5f), (0f, 85f, 6f) })
        {
            // The spot carries the final size and the tree inside only its growth: with s = 4 the
            // tree starts at 4 * 0.15 = 0.6 and reaches 4 when its own scale becomes 1.
            var holder = k.Node("Tree Spot", trees, new Vector3(x, g, z), scale: new Vector3(s));
            var t = k.Node(OutdoorNames.Tree, holder, Vector3.Zero, scale: new Vector3(OutdoorLayout.TreeSmallScale));
            RoomBuilders.TreeParts(k, t);
        }

        var fall = k.Node(Names.PropNames.Waterfall, root, new Vector3(45, g, 90));
        k.Prop("Cliff", fall, k.Cached("out/cliff", () => Shapes.RoundedBox(new Vector3(30, 40, 14), 4f)), k.Mat("#9C8F86"), new Vector3(0, 20, 6));
        k.Prop("Water Column", fall, k.Cached("out/water", () => Shapes.RoundedBox(new Vector3(8, 40, 1), 0.5f, 2,
            (p, n) => Color4.Lerp(Color4.Hex("#7FD3FF"), Color4.Hex("#FFFFFF"), 0.5f + 0.5f * MathF.Sin(p.Y * 2f + p.X)))),
            new Material { Name = "water", Color = new Color4(1, 1, 1, 0.85f), Blend = BlendMode.Transparent, Shininess = 0.9f }, new Vector3(0, 20, -1.2f));
        k.Prop("Pool", fall, k.Cached("out/pool", () => Shapes.Cylinder(10, 10, 0.6f, 0.2f, 32)), k.Mat("#59B7F5", shine: 0.9f), new Vector3(0, 0.1f, -6));
        // Here the group itself is switched off, so one call on it reveals cliff, water and pool
        // together.
        fall.SetActive(false);

        k.Node(Names.PropNames.PetHolder, root, Vector3.Zero);
        var dino = Dinosaur.Build(rt);
        dino.SetParent(root);
        // Set after parenting, so these local values count in the landscape's space and follow the
        // root when it moves.
        dino.LocalPosition = OutdoorLayout.DinoStart;
        dino.LocalEulerAngles = new Vector3(0, -90, 0);
        dino.LocalScale = new Vector3(OutdoorLayout.DinoScale);
        dino.SetActive(false);

        k.Sun(root, new Vector3(40, -30, 0), 1f);
        var cam = k.MainCamera(root, OutdoorLayout.CameraTarget, OutdoorLayout.CameraViewHeight, 45f, 6f);
        // The carousel's model previews and the screen transitions have cameras of their own.
        cam.CullingMask = ~((1 << Names.OutdoorNames.PreviewLayer) | (1 << Names.OutdoorNames.TransitionLayer));
        return root;
    }

    /// <summary>Flat near the pet's place, rising gently into the distance.</summary>
    static float GroundHeight(float x, float z)
    {
        // z is local to the mesh, which sits at z = 120, so the ground is flat up to landscape z =
        // 60. Squaring far starts the swell without a crease: local z = 40 gives far = 0.5 and at
        // most 1 unit up or down, z = 140 gives 4.
        float far = MathF.Max(0, z + 60) / 200f;
        return (MathF.Sin(x * 0.05f) * 2 + MathF.Cos(z * 0.04f + x * 0.02f) * 2) * far * far;
    }

    /// <summary>The same surface seen from inside (sky domes).</summary>
    public static Mesh Inverted(Mesh m)
    {
        // Cloned because the swaps below would otherwise turn the source mesh too; the other
        // arrays, except the normals, stay shared with it.
        var idx = (int[])m.Indices.Clone();
        // Swapping two corners, (0, 1, 2) to (0, 2, 1), reverses the winding so the inner side
        // becomes the front. The index count must be a multiple of three.
        for (int i = 0; i < idx.Length; i += 3) (idx[i + 1], idx[i + 2]) = (idx[i + 2], idx[i + 1]);
        return new Mesh { Name = m.Name, Positions = m.Positions, Normals = m.Normals.Select(n => -n).ToArray(), Uvs = m.Uvs, Colors = m.Colors, Indices = idx };
    }
}
