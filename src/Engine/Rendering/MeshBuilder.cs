using System.Numerics;

namespace Engine.Rendering;

/// <summary>Simple meshes made in code, wound clockwise seen from outside.</summary>
public static class MeshBuilder
{
    /// <summary>A UV sphere with smooth normals.</summary>
    public static Mesh Sphere(float radius = 0.5f, int slices = 32, int stacks = 16)
    {
        var pos = new List<Vector3>();
        var nrm = new List<Vector3>();
        var uv = new List<Vector2>();
        for (int i = 0; i <= stacks; i++)
        {
            float v = i / (float)stacks;
            float phi = v * MathF.PI; // 0 at the top
            for (int j = 0; j <= slices; j++)
            {
                float u = j / (float)slices;
                float theta = u * MathF.Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                pos.Add(n * radius);
                nrm.Add(n);
                uv.Add(new Vector2(u, v));
            }
        }
        var idx = new List<int>();
        int row = slices + 1;
        for (int i = 0; i < stacks; i++)
            for (int j = 0; j < slices; j++)
            {
                int a = i * row + j, b = a + 1, c = a + row, d = c + 1;
                // Seen from outside, a (top) -> b (top, +theta) -> c (below) turns clockwise in a left-handed world.
                AddQuad(idx, pos, a, b, d, c);
            }
        return new Mesh { Name = "Sphere", Positions = pos.ToArray(), Normals = nrm.ToArray(), Uvs = uv.ToArray(), Indices = idx.ToArray() };
    }

    /// <summary>A box with rounded edges and corners: a sphere of <paramref name="radius"/> swept over the inner box.</summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 6)
    {
        var half = size / 2;
        radius = Math.Clamp(radius, 0, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        var inner = half - new Vector3(radius);
        // A cube grid per face, each vertex pushed to the rounded surface.
        var pos = new List<Vector3>();
        var nrm = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        int n = Math.Max(2, segments * 2);
        Vector3[] normals = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var f in normals)
        {
            var up = MathF.Abs(f.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var right = Vector3.Cross(up, f); // left-handed: right x up = forward, so up x f points right seen from outside
            int start = pos.Count;
            for (int i = 0; i <= n; i++)
                for (int j = 0; j <= n; j++)
                {
                    float s = j / (float)n * 2 - 1, t = i / (float)n * 2 - 1;
                    // Bias grid lines towards the edges where the curve is.
                    var cube = f + right * Bend(s) + up * Bend(t);
                    var p = new Vector3(cube.X * half.X, cube.Y * half.Y, cube.Z * half.Z);
                    var clamped = Vector3.Clamp(p, -inner, inner);
                    var d = p - clamped;
                    var normal = d.LengthSquared() > 1e-10f ? Vector3.Normalize(d) : f;
                    pos.Add(clamped + normal * radius);
                    nrm.Add(normal);
                    uv.Add(new Vector2(j / (float)n, 1 - i / (float)n));
                }
            for (int i = 0; i < n; i++)
                for (int j = 0; j < n; j++)
                {
                    int a = start + i * (n + 1) + j, b = a + 1, c = a + n + 1, d = c + 1;
                    AddQuad(idx, pos, a, b, d, c);
                }
        }
        return new Mesh { Name = "RoundedBox", Positions = pos.ToArray(), Normals = nrm.ToArray(), Uvs = uv.ToArray(), Indices = idx.ToArray() };
    }

    public static Mesh Cube(float size = 1f) => RoundedBox(new Vector3(size), 0, 1);

    /// <summary>A flat rectangle in the XY plane facing -Z (its visible side is toward a camera looking along +Z).</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        float w = width / 2, h = height / 2;
        var pos = new[] { new Vector3(-w, -h, 0), new Vector3(-w, h, 0), new Vector3(w, h, 0), new Vector3(w, -h, 0) };
        var n = -Vector3.UnitZ;
        return new Mesh
        {
            Name = "Quad",
            Positions = pos,
            Normals = new[] { n, n, n, n },
            Uvs = new[] { new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1) },
            Indices = new[] { 0, 1, 2, 0, 2, 3 },
        };
    }

    private static float Bend(float s) => MathF.Sin(s * MathF.PI / 2);

    /// <summary>Adds two triangles of a quad, flipping them if needed so they wind clockwise seen from outside.</summary>
    private static void AddQuad(List<int> idx, List<Vector3> pos, int a, int b, int c, int d)
    {
        AddTri(idx, pos, a, b, c);
        AddTri(idx, pos, a, c, d);
    }

    private static void AddTri(List<int> idx, List<Vector3> pos, int a, int b, int c)
    {
        var pa = pos[a]; var pb = pos[b]; var pc = pos[c];
        var cross = Vector3.Cross(pb - pa, pc - pa);
        if (cross.LengthSquared() < 1e-14f) return; // degenerate at the poles
        var centre = (pa + pb + pc) / 3;
        // In a left-handed world a triangle wound clockwise seen from outside has its cross product pointing outward.
        if (Vector3.Dot(cross, centre) < 0) { idx.Add(a); idx.Add(c); idx.Add(b); }
        else { idx.Add(a); idx.Add(b); idx.Add(c); }
    }
}
