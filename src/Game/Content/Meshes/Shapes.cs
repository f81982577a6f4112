using System.Numerics;
using Engine.Rendering;

namespace PetGame.Content.Meshes;

/// <summary>
/// Smooth procedural shapes, centred on the origin unless said otherwise, Y up. All closed shapes obey the
/// kit's winding rule (see <see cref="MeshBuilder"/>); planes and terrain face +Y.
/// </summary>
public static class Shapes
{
    const float Tau = MathF.PI * 2f;

    static Func<Vector3, Vector3, Color4?> Wrap(VertexPaint paint) => paint == null ? null : (p, n) => paint(p, n);

    /// <summary>A UV sphere of the given radius.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16, VertexPaint paint = null) =>
        Ellipsoid(new Vector3(radius), segments, rings, paint);

    /// <summary>An ellipsoid with the given radii on X, Y and Z.</summary>
    public static Mesh Ellipsoid(Vector3 radii, int segments = 24, int rings = 16, VertexPaint paint = null) =>
        Ellipsoid(radii, segments, rings, u => u * Tau, paint);

    /// <summary>
    /// An ellipsoid whose front half (towards +Z) has <paramref name="frontSegments"/> columns and whose back half
    /// only <paramref name="backSegments"/>: for a part whose back is sunk into another, with detail painted on its front.
    /// </summary>
    public static Mesh FrontEllipsoid(Vector3 radii, int frontSegments, int backSegments, int rings, VertexPaint paint = null)
    {
        float split = frontSegments / (float)(frontSegments + backSegments);
        return Ellipsoid(radii, frontSegments + backSegments, rings,
            u => u <= split ? MathF.PI * u / split : MathF.PI * (1 + (u - split) / (1 - split)), paint);
    }

    static Mesh Ellipsoid(Vector3 radii, int segments, int rings, Func<float, float> phiOf, VertexPaint paint)
    {
        var b = new MeshBuilder();
        b.Surface(segments, rings, (u, v) =>
        {
            float theta = v * MathF.PI, phi = phiOf(u);
            var unit = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), -MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
            if (v == 0) unit = -Vector3.UnitY;
            if (v == 1) unit = Vector3.UnitY;
            return (unit * radii, unit / radii);
        }, Wrap(paint));
        return b.ToMesh("ellipsoid");
    }

    /// <summary>
    /// The front half of a sphere of the given radius, bulging towards +Z, closed by a flat disc facing -Z: for parts
    /// set into another whose back never shows (an iris in its eye white). Its outline seen from the front is a
    /// polygon of <paramref name="segments"/> corners.
    /// </summary>
    public static Mesh Dome(float radius = 0.5f, int segments = 20, int rings = 4, VertexPaint paint = null)
    {
        var profile = new List<Vector2> { new(0, 0), new(radius, 0) };
        profile.AddRange(Arc(Vector2.Zero, radius, 0, MathF.PI / 2, rings));
        profile[^1] = new Vector2(0, radius);
        var up = Lathe(profile, segments);
        var b = new MeshBuilder().Append(up, Matrix4x4.CreateRotationX(MathF.PI / 2));
        if (paint != null) b.Paint((p, n) => paint(p, n));
        return b.ToMesh("dome");
    }

    /// <summary>
    /// A surface of revolution about Y from a profile of (radius, height) points listed bottom to top.
    /// Ends at radius 0 close the shape; a point given twice makes a sharp crease there.
    /// </summary>
    public static Mesh Lathe(IReadOnlyList<Vector2> profile, int segments = 24, VertexPaint paint = null)
    {
        if (profile.Count < 2) throw new ArgumentException("A lathe profile needs two points or more.");
        int n = profile.Count;
        var normals = new Vector2[n];
        Vector2 SegmentNormal(int i) // outward normal of segment i -> i+1 in the (r, y) plane
        {
            var t = profile[i + 1] - profile[i];
            var nn = new Vector2(t.Y, -t.X);
            return nn.LengthSquared() < 1e-12f ? Vector2.Zero : Vector2.Normalize(nn);
        }
        for (int i = 0; i < n; i++)
        {
            bool dupNext = i + 1 < n && Vector2.DistanceSquared(profile[i], profile[i + 1]) < 1e-12f;
            bool dupPrev = i > 0 && Vector2.DistanceSquared(profile[i], profile[i - 1]) < 1e-12f;
            var acc = Vector2.Zero;
            if (i > 0 && !dupPrev) acc += SegmentNormal(i - 1);
            if (i + 1 < n && !dupNext) acc += SegmentNormal(i);
            if (dupPrev && i + 1 < n) acc = SegmentNormal(i);
            if (dupNext && i > 0) acc = SegmentNormal(i - 1);
            if (profile[i].X <= 1e-6f && (i == 0 || i == n - 1)) acc = new Vector2(0, i == 0 ? -1 : 1);
            normals[i] = acc.LengthSquared() < 1e-12f ? new Vector2(1, 0) : Vector2.Normalize(acc);
        }
        var b = new MeshBuilder();
        b.Surface(segments, n - 1, (u, v) =>
        {
            int i = (int)MathF.Round(v * (n - 1));
            float phi = u * Tau;
            float c = MathF.Cos(phi), s = MathF.Sin(phi);
            var p = profile[i];
            var nr = normals[i];
            return (new Vector3(p.X * c, p.Y, p.X * s), new Vector3(nr.X * c, nr.Y, nr.X * s));
        }, Wrap(paint));
        return b.ToMesh("lathe");
    }

    /// <summary>Points of a quarter arc from angle a0 to a1 (radians) about a centre, in the (r, y) plane.</summary>
    static IEnumerable<Vector2> Arc(Vector2 centre, float radius, float a0, float a1, int steps)
    {
        for (int i = 0; i <= steps; i++)
        {
            float a = a0 + (a1 - a0) * i / steps;
            yield return centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
    }

    /// <summary>A capsule along Y: total height includes the two half-sphere ends.</summary>
    public static Mesh Capsule(float radius = 0.25f, float height = 1f, int segments = 20, int capRings = 6, VertexPaint paint = null)
    {
        float half = MathF.Max(height / 2 - radius, 0);
        var profile = new List<Vector2>();
        profile.AddRange(Arc(new Vector2(0, -half), radius, -MathF.PI / 2, 0, capRings));
        profile.AddRange(Arc(new Vector2(0, half), radius, 0, MathF.PI / 2, capRings));
        return Lathe(profile, segments, paint);
    }

    /// <summary>
    /// A cylinder or cone along Y from radius <paramref name="bottomRadius"/> to <paramref name="topRadius"/>;
    /// <paramref name="rounding"/> rounds the rim edges (0 = sharp).
    /// </summary>
    public static Mesh Cylinder(float bottomRadius = 0.5f, float topRadius = 0.5f, float height = 1f, float rounding = 0.05f,
        int segments = 24, VertexPaint paint = null, int rimSteps = 4)
    {
        float h = height / 2;
        float r = MathF.Min(rounding, MathF.Min(h, MathF.Max(MathF.Min(bottomRadius, topRadius), 0.001f)) * 0.999f);
        var profile = new List<Vector2> { new(0, -h) };
        if (r <= 1e-4f)
        {
            profile.Add(new(bottomRadius, -h)); profile.Add(new(bottomRadius, -h));
            profile.Add(new(topRadius, h)); profile.Add(new(topRadius, h));
        }
        else
        {
            float slope = MathF.Atan2(topRadius - bottomRadius, height); // side tilt from vertical
            profile.AddRange(Arc(new Vector2(bottomRadius - r, -h + r), r, -MathF.PI / 2, -slope, rimSteps));
            profile.AddRange(Arc(new Vector2(topRadius - r, h - r), r, -slope, MathF.PI / 2, rimSteps));
        }
        profile.Add(new(0, h));
        return Lathe(profile, segments, paint);
    }

    /// <summary>A cone with a rounded tip and base rim.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, float rounding = 0.04f, int segments = 24, VertexPaint paint = null) =>
        Cylinder(radius, MathF.Max(rounding * 1.2f, 0.002f), height, rounding, segments, paint);

    /// <summary>A torus in the XZ plane.</summary>
    public static Mesh Torus(float majorRadius = 0.5f, float minorRadius = 0.15f, int segments = 32, int sides = 12, VertexPaint paint = null)
    {
        var b = new MeshBuilder();
        b.Surface(segments, sides, (u, v) =>
        {
            float phi = u * Tau, theta = v * Tau;
            var ring = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            var n = ring * MathF.Cos(theta) + Vector3.UnitY * MathF.Sin(theta);
            return (ring * majorRadius + n * minorRadius, n);
        }, Wrap(paint));
        return b.ToMesh("torus");
    }

    /// <summary>A box with rounded edges and corners (radius 0 gives a plain box).</summary>
    public static Mesh RoundedBox(Vector3 size, float radius = 0.05f, int bandSteps = 3, VertexPaint paint = null)
    {
        var h = size / 2;
        bandSteps = Math.Max(1, bandSteps);
        radius = MathF.Max(0, MathF.Min(radius, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.999f));
        var inner = h - new Vector3(radius);
        float[] Coords(float half, float inn)
        {
            if (radius <= 0) return new[] { -half, half };
            var list = new List<float>();
            for (int i = 0; i <= bandSteps; i++) list.Add(-half + (half - inn) * i / bandSteps);
            for (int i = 0; i <= bandSteps; i++) list.Add(inn + (half - inn) * i / bandSteps);
            return list.Distinct().ToArray();
        }
        var cx = Coords(h.X, inner.X); var cy = Coords(h.Y, inner.Y); var cz = Coords(h.Z, inner.Z);
        var b = new MeshBuilder();
        void Face(Vector3 axis, Vector3 uAxis, Vector3 vAxis, float[] us, float[] vs, float depth)
        {
            int start = b.VertexCount;
            for (int j = 0; j < vs.Length; j++)
                for (int i = 0; i < us.Length; i++)
                {
                    var p = axis * depth + uAxis * us[i] + vAxis * vs[j];
                    var core = Vector3.Clamp(p, -inner, inner);
                    var d = p - core;
                    var n = d.LengthSquared() < 1e-12f ? axis * MathF.Sign(depth) : Vector3.Normalize(d);
                    var q = radius > 0 ? core + n * radius : p;
                    if (radius <= 0) n = axis * MathF.Sign(depth);
                    var uv = new Vector2(i / (float)(us.Length - 1), j / (float)(vs.Length - 1));
                    b.AddVertex(q, n, uv, paint?.Invoke(q, n));
                }
            for (int j = 0; j < vs.Length - 1; j++)
                for (int i = 0; i < us.Length - 1; i++)
                {
                    int a = start + j * us.Length + i;
                    b.AddQuad(a, a + 1, a + 1 + us.Length, a + us.Length);
                }
        }
        Face(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, cy, cz, h.X);
        Face(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, cy, cz, -h.X);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, cx, cz, h.Y);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, cx, cz, -h.Y);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, cx, cy, h.Z);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, cx, cy, -h.Z);
        return b.ToMesh("roundedbox");
    }

    public static Mesh Box(Vector3 size, VertexPaint paint = null) => RoundedBox(size, 0, 0, paint);

    /// <summary>A flat rectangle on XZ facing +Y (a floor), with UVs 0..tiles.</summary>
    public static Mesh Plane(float width, float depth, int segments = 1, float tiles = 1, VertexPaint paint = null)
    {
        var b = new MeshBuilder();
        b.Surface(segments, segments, (u, v) => (new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY), Wrap(paint));
        var m = b.ToMesh("plane");
        for (int i = 0; i < m.Uvs.Length; i++) m.Uvs[i] *= tiles;
        return m;
    }

    /// <summary>A flat rectangle on XY facing -Z, towards a default camera (walls, screens, pictures).</summary>
    public static Mesh Quad(float width, float height, VertexPaint paint = null)
    {
        var b = new MeshBuilder();
        b.Surface(1, 1, (u, v) => (new Vector3((u - 0.5f) * width, (0.5f - v) * height, 0), -Vector3.UnitZ), Wrap(paint));
        return b.ToMesh("quad");
    }

    /// <summary>A height field on XZ facing up: heights from <paramref name="height"/>(x, z), normals by differences.</summary>
    public static Mesh Terrain(float width, float depth, int segments, Func<float, float, float> height, VertexPaint paint = null)
    {
        float e = MathF.Min(width, depth) / segments * 0.5f;
        var b = new MeshBuilder();
        b.Surface(segments, segments, (u, v) =>
        {
            float x = (u - 0.5f) * width, z = (v - 0.5f) * depth;
            float y = height(x, z);
            var n = new Vector3(height(x - e, z) - height(x + e, z), 2 * e, height(x, z - e) - height(x, z + e));
            return (new Vector3(x, y, z), Vector3.Normalize(n));
        }, Wrap(paint));
        return b.ToMesh("terrain");
    }

    /// <summary>A closed, smooth dome of a hill: a lathe of a bell curve with a flat bottom.</summary>
    public static Mesh Hill(float radius, float height, int segments = 28, VertexPaint paint = null)
    {
        var profile = new List<Vector2> { new(0, 0), new(radius, 0), new(radius, 0) };
        const int steps = 10;
        for (int i = steps - 1; i >= 0; i--)
        {
            float r = radius * i / steps;
            float t = r / radius;
            profile.Add(new Vector2(r, height * MathF.Exp(-3.2f * t * t) * (1 - t * t * t)));
        }
        return Lathe(profile, segments, paint);
    }

    /// <summary>
    /// A 2D outline (in XY, any winding, simple polygon) extruded along Z by <paramref name="depth"/>, centred on
    /// z = 0; the front cap faces -Z. Side normals are smooth where the outline bends by less than 40 degrees.
    /// </summary>
    public static Mesh Extrude(IReadOnlyList<Vector2> outline, float depth, VertexPaint paint = null)
    {
        var pts = outline.ToList();
        if (pts.Count < 3) throw new ArgumentException("An outline needs three points or more.");
        if (SignedArea(pts) < 0) pts.Reverse(); // counter-clockwise in XY from here on
        int n = pts.Count;
        float z0 = -depth / 2, z1 = depth / 2;
        var b = new MeshBuilder();
        var tris = Triangulate(pts);
        foreach (var (z, nz) in new[] { (z0, -1f), (z1, 1f) })
        {
            int start = b.VertexCount;
            foreach (var p in pts)
            {
                var pos = new Vector3(p, z);
                var nn = new Vector3(0, 0, nz);
                b.AddVertex(pos, nn, p, paint?.Invoke(pos, nn));
            }
            foreach (var (i, j, k) in tris) b.AddTriangle(start + i, start + j, start + k);
        }
        // Outward edge normal of a counter-clockwise outline: (dy, -dx).
        Vector3 EdgeNormal(int i)
        {
            var d = pts[(i + 1) % n] - pts[i];
            return Vector3.Normalize(new Vector3(d.Y, -d.X, 0));
        }
        float cosLimit = MathF.Cos(40f * MathF.PI / 180f);
        float along = 0;
        for (int i = 0; i < n; i++)
        {
            var en = EdgeNormal(i);
            var prev = EdgeNormal((i + n - 1) % n);
            var next = EdgeNormal((i + 1) % n);
            var na = Vector3.Dot(prev, en) > cosLimit ? Vector3.Normalize(prev + en) : en;
            var nb = Vector3.Dot(next, en) > cosLimit ? Vector3.Normalize(next + en) : en;
            var pa = pts[i]; var pb = pts[(i + 1) % n];
            float len = Vector2.Distance(pa, pb);
            var q0 = new Vector3(pa, z0); var q1 = new Vector3(pb, z0); var q2 = new Vector3(pb, z1); var q3 = new Vector3(pa, z1);
            int a = b.AddVertex(q0, na, new Vector2(along, 0), paint?.Invoke(q0, na));
            int c1 = b.AddVertex(q1, nb, new Vector2(along + len, 0), paint?.Invoke(q1, nb));
            int c2 = b.AddVertex(q2, nb, new Vector2(along + len, 1), paint?.Invoke(q2, nb));
            int c3 = b.AddVertex(q3, na, new Vector2(along, 1), paint?.Invoke(q3, na));
            b.AddQuad(a, c1, c2, c3);
            along += len;
        }
        return b.ToMesh("extrusion");
    }

    static float SignedArea(IReadOnlyList<Vector2> p)
    {
        float a = 0;
        for (int i = 0; i < p.Count; i++)
        {
            var q = p[i]; var r = p[(i + 1) % p.Count];
            a += q.X * r.Y - r.X * q.Y;
        }
        return a / 2;
    }

    /// <summary>Ear clipping of a counter-clockwise simple polygon.</summary>
    static List<(int, int, int)> Triangulate(IReadOnlyList<Vector2> p)
    {
        var idx = Enumerable.Range(0, p.Count).ToList();
        var result = new List<(int, int, int)>();
        float Cross(Vector2 o, Vector2 a, Vector2 c) => (a.X - o.X) * (c.Y - o.Y) - (a.Y - o.Y) * (c.X - o.X);
        bool Inside(Vector2 q, Vector2 a, Vector2 bb, Vector2 c) =>
            Cross(a, bb, q) > 0 && Cross(bb, c, q) > 0 && Cross(c, a, q) > 0;
        int guard = 0;
        while (idx.Count > 3 && guard++ < 10000)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                int i0 = idx[(i + idx.Count - 1) % idx.Count], i1 = idx[i], i2 = idx[(i + 1) % idx.Count];
                if (Cross(p[i0], p[i1], p[i2]) <= 1e-9f) continue;
                bool any = false;
                foreach (var k in idx)
                    if (k != i0 && k != i1 && k != i2 && Inside(p[k], p[i0], p[i1], p[i2])) { any = true; break; }
                if (any) continue;
                result.Add((i0, i1, i2));
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break;
        }
        if (idx.Count == 3) result.Add((idx[0], idx[1], idx[2]));
        return result;
    }

    /// <summary>Several meshes moved into one, keeping their vertex colours.</summary>
    public static Mesh Merge(IEnumerable<(Mesh Mesh, Matrix4x4 Transform, Color4? Tint)> parts, string name = "merged")
    {
        var b = new MeshBuilder();
        foreach (var (m, t, tint) in parts) b.Append(m, t, tint);
        return b.ToMesh(name);
    }

    /// <summary>Translation, Euler rotation (degrees, the engine's order) and scale as one matrix.</summary>
    public static Matrix4x4 Place(Vector3 position, Vector3? eulerDegrees = null, Vector3? scale = null) =>
        Matrix4x4.CreateScale(scale ?? Vector3.One) *
        Matrix4x4.CreateFromQuaternion(Engine.Core.EulerMath.FromEuler(eulerDegrees ?? Vector3.Zero)) *
        Matrix4x4.CreateTranslation(position);
}
