/*
 * Checks the shape builders by geometry rather than by stored vertex lists. A table of named
 * makers feeds one theory that puts closed shapes through the MeshChecks tests, while separate
 * facts cover volumes, open surfaces, vertex colours and the mesh cache. A new closed shape needs
 * only an entry in the table to be tested.
 */
using System.Numerics;
using Engine.Rendering;
using PetGame.Content.Meshes;

namespace Game.Tests.Models;

public class MeshKitTests
{
    /// <summary>
    /// Only the names travel as theory data, and the test looks the maker up again. The property is
    /// evaluated on each read, so it may stand above the dictionary it uses.
    /// </summary>
    public static TheoryData<string> ClosedShapes => new(ClosedShapeMakers.Keys);

    /// <summary>
    /// Some entries are awkward on purpose of coverage: the vase repeats a profile point, the star
    /// runs clockwise, the star and L are concave, and a scale of -1 reverses winding, which Merge
    /// has to turn back for the checks to pass.
    /// </summary>
    static readonly Dictionary<string, Func<Mesh>> ClosedShapeMakers = new()
    {
        ["sphere"] = () => Shapes.Sphere(0.5f),
        ["ellipsoid"] = () => Shapes.Ellipsoid(new Vector3(0.3f, 0.8f, 0.5f)),
        ["capsule"] = () => Shapes.Capsule(0.2f, 1f),
        ["cylinder rounded"] = () => Shapes.Cylinder(0.5f, 0.5f, 1f, 0.1f),
        ["cylinder sharp"] = () => Shapes.Cylinder(0.4f, 0.2f, 1f, 0f),
        ["cone"] = () => Shapes.Cone(0.5f, 1.2f),
        ["torus"] = () => Shapes.Torus(0.5f, 0.1f),
        ["rounded box"] = () => Shapes.RoundedBox(new Vector3(1, 0.5f, 2), 0.1f),
        ["box"] = () => Shapes.Box(new Vector3(1, 2, 3)),
        ["hill"] = () => Shapes.Hill(3, 1.5f),
        ["lathe vase"] = () => Shapes.Lathe(new[] { new Vector2(0, 0), new Vector2(0.3f, 0), new Vector2(0.3f, 0), new Vector2(0.4f, 0.5f), new Vector2(0.2f, 1), new Vector2(0, 1) }),
        ["extruded star (clockwise outline)"] = () => Shapes.Extrude(Star(5, 1f, 0.45f).Reverse().ToList(), 0.3f),
        ["extruded L"] = () => Shapes.Extrude(new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 2), new Vector2(0, 2) }, 1f),
        ["merged and mirrored"] = () => Shapes.Merge(new (Mesh, Matrix4x4, Color4?)[]
        {
            (Shapes.Sphere(0.5f), Matrix4x4.CreateTranslation(2, 0, 0), null),
            (Shapes.Capsule(0.2f, 1f), Matrix4x4.CreateScale(-1, 1, 1), Color4.Red),
        }),
    };

    /// <summary>
    /// Yields two points per tip, starting at the top and running counter-clockwise with the outer
    /// and inner radius in turn. Five tips give 10 points, 36 degrees apart.
    /// </summary>
    static IEnumerable<Vector2> Star(int points, float outer, float inner) =>
        Enumerable.Range(0, points * 2).Select(i =>
        {
            float a = MathF.PI / 2 + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        });

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_are_watertight_wound_outward_with_unit_normals(string shape)
    {
        var mesh = ClosedShapeMakers[shape]();
        Assert.Empty(MeshChecks.NormalsAndWinding(mesh));
        Assert.Equal(0, MeshChecks.OpenEdges(mesh));
        // A mesh turned inside out along with its normals passes both checks above; only the sign
        // of its volume gives it away.
        Assert.True(MeshChecks.SignedVolume(mesh) > 0, "faces must wind so Cross(b-a, c-a) points outward");
    }

    [Fact]
    public void Volumes_match_the_shapes_they_approximate()
    {
        // The exact unit sphere holds 4π/3, about 4.189, and flat facets between points on its
        // surface can only lose volume, hence the range lies mostly below that.
        Assert.InRange(MeshChecks.SignedVolume(Shapes.Sphere(1f, 48, 32)), 4.1f, 4.19f);
        Assert.InRange(MeshChecks.SignedVolume(Shapes.Box(new Vector3(1, 2, 3))), 5.999f, 6.001f);
        // An ideal unit cube with edges rounded by 0.2 holds about 0.908: core 0.216, face slabs
        // 0.432, edges 0.226 and corners 0.034.
        var rounded = MeshChecks.SignedVolume(Shapes.RoundedBox(Vector3.One, 0.2f));
        Assert.InRange(rounded, 0.9f, 0.99f); // a little less than the sharp cube
    }

    [Fact]
    public void A_front_quad_faces_the_default_camera()
    {
        // The camera looks along +Z, so a face it sees must point to -Z and wind clockwise on screen.
        var q = Shapes.Quad(1, 1);
        var p = q.Positions; var i = q.Indices;
        // The index order and the stored normals are tested apart, since either could point the
        // wrong way alone.
        var face = Vector3.Cross(p[i[1]] - p[i[0]], p[i[2]] - p[i[0]]);
        Assert.True(face.Z < 0);
        Assert.All(q.Normals, n => Assert.Equal(-1, n.Z, 3));
    }

    [Fact]
    public void Open_surfaces_face_up_and_terrain_follows_its_height()
    {
        var plane = Shapes.Plane(4, 4, 3);
        Assert.Empty(MeshChecks.NormalsAndWinding(plane));
        var terrain = Shapes.Terrain(10, 10, 20, (x, z) => MathF.Sin(x) * 0.5f + z * 0.1f);
        Assert.Empty(MeshChecks.NormalsAndWinding(terrain));
        Assert.All(terrain.Normals, n => Assert.True(n.Y > 0));
        var (min, max) = terrain.Bounds();
        // Ten units of depth at a slope of 0.1 raise the ground by 1, and the sine adds at most 1
        // more, so the spread stays between 1 and about 2.
        Assert.InRange(max.Y - min.Y, 1f, 2.1f);
    }

    [Fact]
    public void Painted_shapes_carry_vertex_colours_and_plain_ones_none()
    {
        Assert.Null(Shapes.Sphere().Colors);
        var striped = Shapes.Capsule(0.2f, 1, paint: (p, n) => p.Y > 0 ? Color4.Red : Color4.White);
        Assert.Equal(striped.Positions.Length, striped.Colors.Length);
        Assert.Contains(Color4.Red, striped.Colors);
    }

    [Fact]
    public void The_cache_shares_a_mesh_per_runtime_and_key()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var a = MeshCache.Get(host.Runtime, "k", () => Shapes.Sphere());
        // The second maker throws, so a cache miss fails the test at once instead of quietly
        // building another sphere.
        var b = MeshCache.Get(host.Runtime, "k", () => throw new InvalidOperationException("made twice"));
        Assert.Same(a, b);
        Assert.Equal("k", a.Name);
    }
}
