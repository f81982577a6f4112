using Engine.Core;
using Engine.Rendering;

namespace PetGame.Content.Meshes;

/// <summary>
/// Meshes shared by key within one runtime (kept in its resource catalog, so a fresh runtime starts empty).
/// Keys name the shape and its parameters, e.g. "sphere:24x16" or "cat/head".
/// </summary>
public static class MeshCache
{
    public static Mesh Get(Runtime runtime, string key, Func<Mesh> make)
    {
        if (runtime == null) return Named(make(), key);
        return runtime.Resources.Asset("mesh:" + key, () => Named(make(), key));
    }

    static Mesh Named(Mesh m, string key) { m.Name = key; return m; }

    public static Mesh UnitSphere(Runtime rt) => Get(rt, "sphere:20x14", () => Shapes.Sphere(0.5f, 20, 14));
    public static Mesh SmallSphere(Runtime rt) => Get(rt, "sphere:12x8", () => Shapes.Sphere(0.5f, 12, 8));
    public static Mesh UnitCube(Runtime rt) => Get(rt, "box:1", () => Shapes.Box(UnitSize));
    public static Mesh UnitRoundedCube(Runtime rt, float radius, int bandSteps = 3) =>
        Get(rt, $"rbox:{radius:0.###}x{bandSteps}", () => Shapes.RoundedBox(UnitSize, radius, bandSteps));
    public static Mesh UnitCylinder(Runtime rt) => Get(rt, "cylinder:1", () => Shapes.Cylinder(0.5f, 0.5f, 1f, 0.06f));
    /// <summary>A unit cylinder for rods a few pixels thick (cords, rails, posts): twelve sides, bevelled ends.</summary>
    public static Mesh UnitRod(Runtime rt) => Get(rt, "rod:1", () => Shapes.Cylinder(0.5f, 0.5f, 1f, 0.06f, 12, rimSteps: 1));
    public static Mesh UnitCone(Runtime rt) => Get(rt, "cone:1", () => Shapes.Cone(0.5f, 1f, 0.05f));

    static readonly System.Numerics.Vector3 UnitSize = System.Numerics.Vector3.One;
}
