/*
 * Builds each primitive, checks every triangle's winding against its vertex normals, and adds up
 * signed volumes to show that the surface is closed.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class PrimitivesTests
{
    public static TheoryData<string, float> Shapes => new()
    {
        // shape, the volume it encloses
        { "box", 2 * 3 * 4 },
        { "sphere", 4f / 3 * MathF.PI * 0.125f },
        { "cylinder", MathF.PI * 0.25f * 2 },
    };

    private static Mesh Make(string shape) => shape switch
    {
        "box" => Primitives.Box(new Vector3(2, 3, 4)),
        "sphere" => Primitives.Sphere(0.5f, 48, 32),
        _ => Primitives.Cylinder(0.5f, 2, 48),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_face_winds_outward_and_the_shape_is_closed(string shape, float volume)
    {
        var m = Make(shape);
        float signed = 0;
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            Vector3 a = m.Positions[m.Indices[i]], b = m.Positions[m.Indices[i + 1]], c = m.Positions[m.Indices[i + 2]];
            // The sum is left unnormalised because only the sign of its dot product counts.
            var n = m.Normals[m.Indices[i]] + m.Normals[m.Indices[i + 1]] + m.Normals[m.Indices[i + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), n) > 0, $"{shape}: triangle {i / 3} faces inward");
            // Signed volume of the tetrahedron between the origin and this triangle; over a closed
            // mesh the parts outside cancel. Flat facets lie inside the curved surface, hence the
            // two percent allowed below the exact volume.
            signed += Vector3.Dot(a, Vector3.Cross(b, c)) / 6;
        }
        // A hole or a flipped face would take volume away; a closed outward mesh encloses all of it.
        Assert.InRange(signed, volume * 0.98f, volume * 1.001f);
    }
}
