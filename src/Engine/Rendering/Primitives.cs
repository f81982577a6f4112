using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Plain meshes for the engine's own check scenes and small fixtures: a box, a UV sphere and a capped cylinder,
/// centred on the origin, Y up. Front faces wind clockwise seen from outside (the cross product of a triangle's
/// first two edges points outward), as every mesh of the game does.
/// </summary>
public static class Primitives
{
    /// <summary>A box of <paramref name="size"/> with a flat normal per face.</summary>
    public static Mesh Box(Vector3 size, Func<Vector3, Vector3, Color4> paint = null)
    {
        var grid = new Grid(paint);
        var h = size / 2;
        foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            var u = MathF.Abs(n.Y) > 0 ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            grid.Add(1, 1, (s, t) => ((n + u * (2 * s - 1) + v * (2 * t - 1)) * h, n));
        }
        return grid.ToMesh("box");
    }

    /// <summary>A UV sphere of <paramref name="radius"/>.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16, Func<Vector3, Vector3, Color4> paint = null)
    {
        var grid = new Grid(paint);
        grid.Add(segments, rings, (s, t) =>
        {
            float phi = s * MathF.Tau, theta = t * MathF.PI;
            var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), -MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
            return (n * radius, n);
        });
        return grid.ToMesh("sphere");
    }

    /// <summary>A cylinder of <paramref name="radius"/> and <paramref name="height"/> along Y, with flat caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 24)
    {
        var grid = new Grid(null);
        float h = height / 2;
        Vector3 Rim(float s) => new(MathF.Cos(s * MathF.Tau), 0, MathF.Sin(s * MathF.Tau));
        grid.Add(segments, 1, (s, t) => (Rim(s) * radius + Vector3.UnitY * (2 * t - 1) * h, Rim(s)));
        grid.Add(segments, 1, (s, t) => (Rim(s) * radius * t + Vector3.UnitY * h, Vector3.UnitY));
        grid.Add(segments, 1, (s, t) => (Rim(s) * radius * t - Vector3.UnitY * h, -Vector3.UnitY));
        return grid.ToMesh("cylinder");
    }

    /// <summary>Grids of vertices from (s, t) in [0, 1], each cell two triangles turned to face along the normals.</summary>
    private sealed class Grid(Func<Vector3, Vector3, Color4> paint)
    {
        private readonly List<Vector3> _positions = new(), _normals = new();
        private readonly List<Vector2> _uvs = new();
        private readonly List<Color4> _colors = new();
        private readonly List<int> _indices = new();

        public void Add(int columns, int rows, Func<float, float, (Vector3 Position, Vector3 Normal)> at)
        {
            int start = _positions.Count;
            for (int j = 0; j <= rows; j++)
                for (int i = 0; i <= columns; i++)
                {
                    var (p, n) = at(i / (float)columns, j / (float)rows);
                    _positions.Add(p);
                    _normals.Add(n);
                    _uvs.Add(new Vector2(i / (float)columns, 1 - j / (float)rows));
                    if (paint != null) _colors.Add(paint(p, n));
                }
            for (int j = 0; j < rows; j++)
                for (int i = 0; i < columns; i++)
                {
                    int a = start + j * (columns + 1) + i, b = a + 1, c = b + columns + 1, d = a + columns + 1;
                    Triangle(a, b, c);
                    Triangle(a, c, d);
                }
        }

        private void Triangle(int a, int b, int c)
        {
            var cross = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            if (cross.LengthSquared() < 1e-14f) return; // a pole or a cap's centre
            if (Vector3.Dot(cross, _normals[a] + _normals[b] + _normals[c]) < 0) (b, c) = (c, b);
            _indices.AddRange(new[] { a, b, c });
        }

        public Mesh ToMesh(string name) => new()
        {
            Name = name,
            Positions = _positions.ToArray(),
            Normals = _normals.ToArray(),
            Uvs = _uvs.ToArray(),
            Colors = paint != null ? _colors.ToArray() : null,
            Indices = _indices.ToArray(),
        };
    }
}
