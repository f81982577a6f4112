using System.Numerics;
using Engine.Rendering;
using PetGame.Content.Meshes;

namespace PetGame.Content.Pets;

/// <summary>
/// Lines drawn on a pet's face as thin round tubes: the shut eye's lash curve, the happy arch, the squeezed
/// chevron, the dizzy spiral and the brow. Each is laid out flat around an eye (x right, y up, in head units)
/// and pressed onto the head by <paramref name="surface"/>, which gives the depth of the face at a point.
/// </summary>
public static class FaceStrokes
{
    public const float Thickness = 0.017f;

    /// <summary>The shut eye: a curve sagging in the middle, with two short lashes below its outer end.</summary>
    public static Mesh Shut(float width, Func<float, float, float> surface, float outerSide)
    {
        var b = new MeshBuilder();
        Tube(b, Curve(width, t => -0.03f + 0.045f * t * t), surface);
        float ox = outerSide * width / 2;
        Tube(b, new List<Vector2> { new(ox * 0.95f, 0.012f), new(ox * 1.22f, -0.03f) }, surface, Thickness * 0.8f);
        Tube(b, new List<Vector2> { new(ox * 0.7f, -0.012f), new(ox * 0.86f, -0.06f) }, surface, Thickness * 0.8f);
        return b.ToMesh("face/shut");
    }

    /// <summary>The happy eye: an arch.</summary>
    public static Mesh Arch(float width, Func<float, float, float> surface)
    {
        var b = new MeshBuilder();
        Tube(b, Curve(width, t => 0.03f - 0.06f * t * t), surface, Thickness * 1.2f);
        return b.ToMesh("face/arch");
    }

    /// <summary>The squeezed eye: a chevron pointing to <paramref name="pointSide"/> (towards the nose).</summary>
    public static Mesh Chevron(float width, Func<float, float, float> surface, float pointSide)
    {
        float w = width * 0.42f, h = width * 0.34f;
        var pts = new List<Vector2> { new(-pointSide * w, h), new(pointSide * w, 0), new(-pointSide * w, -h) };
        var b = new MeshBuilder();
        Tube(b, pts, surface, Thickness * 1.2f);
        return b.ToMesh("face/chevron");
    }

    /// <summary>The dizzy eye: a spiral of two and a half turns, winding the way <paramref name="turn"/> says.</summary>
    public static Mesh Spiral(float radius, Func<float, float, float> surface, float turn)
    {
        var pts = new List<Vector2>();
        const int steps = 34;
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps, a = t * MathF.Tau * 2.5f * turn;
            float r = radius * (0.12f + 0.88f * t);
            pts.Add(new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r));
        }
        var b = new MeshBuilder();
        Tube(b, pts, surface, Thickness * 0.85f, sides: 5);
        return b.ToMesh("face/spiral");
    }

    /// <summary>A brow: a short, slightly arched line.</summary>
    public static Mesh Brow(float width, Func<float, float, float> surface)
    {
        var b = new MeshBuilder();
        Tube(b, Curve(width, t => 0.012f - 0.02f * t * t), surface, Thickness * 1.1f);
        return b.ToMesh("face/brow");
    }

    /// <summary>A line through the points (a mouth, a beak's edge).</summary>
    public static Mesh Line(IReadOnlyList<Vector2> points, Func<float, float, float> surface, float radius = Thickness)
    {
        var b = new MeshBuilder();
        Tube(b, points.ToList(), surface, radius);
        return b.ToMesh("face/line");
    }

    /// <summary>Points along y = shape(t) for t from -1 to 1 across <paramref name="width"/>.</summary>
    static List<Vector2> Curve(float width, Func<float, float> shape)
    {
        var pts = new List<Vector2>();
        const int steps = 10;
        for (int i = 0; i <= steps; i++)
        {
            float t = -1 + 2f * i / steps;
            pts.Add(new Vector2(t * width / 2, shape(t)));
        }
        return pts;
    }

    /// <summary>A round tube through the points, pressed onto the face, with rounded ends.</summary>
    static void Tube(MeshBuilder b, List<Vector2> flat, Func<float, float, float> surface, float radius = Thickness, int sides = 6)
    {
        var pts = flat.Select(p => new Vector3(p.X, p.Y, surface(p.X, p.Y) + radius * 0.6f)).ToList();
        int n = pts.Count;
        var rings = new List<int>();
        for (int i = 0; i < n; i++)
        {
            var t = Vector3.Normalize(pts[Math.Min(i + 1, n - 1)] - pts[Math.Max(i - 1, 0)]);
            var a = Vector3.Normalize(Vector3.Cross(t, Vector3.UnitZ));
            var c = Vector3.Cross(a, t);
            rings.Add(b.VertexCount);
            for (int s = 0; s < sides; s++)
            {
                float ang = s * MathF.Tau / sides;
                var dir = a * MathF.Cos(ang) + c * MathF.Sin(ang);
                b.AddVertex(pts[i] + dir * radius, dir, new Vector2(i / (float)(n - 1), s / (float)sides));
            }
        }
        for (int i = 0; i + 1 < n; i++)
            for (int s = 0; s < sides; s++)
            {
                int s1 = (s + 1) % sides;
                b.AddQuad(rings[i] + s, rings[i] + s1, rings[i + 1] + s1, rings[i + 1] + s);
            }
        // Rounded ends: a point a little beyond each end, joined to its ring.
        foreach (var (ring, end, dirSign) in new[] { (rings[0], 0, -1f), (rings[n - 1], n - 1, 1f) })
        {
            var t = Vector3.Normalize(pts[end] - pts[end - (int)dirSign]);
            int tip = b.AddVertex(pts[end] + t * radius * 0.9f, t, Vector2.Zero);
            for (int s = 0; s < sides; s++) b.AddTriangle(ring + s, ring + (s + 1) % sides, tip);
        }
    }
}
