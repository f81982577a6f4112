using System.Numerics;
using Engine.Rendering;

namespace PetGame.Content.Meshes;

/// <summary>
/// Collects vertices and triangles for one mesh.
///
/// Winding rule of the whole kit: the world is left-handed and front faces wind clockwise seen from outside.
/// Worked once: a camera at z = -5 looks along +Z at a triangle a = (0,0,0), b = (0,1,0), c = (1,0,0); on its
/// screen a -> b -> c runs up then right, which is clockwise, and Vector3.Cross(b - a, c - a) = (0, 0, -1)
/// points back at the camera. So for every front face (a, b, c), Cross(b - a, c - a) points OUTWARD, and the
/// signed volume sum of a . (b x c) / 6 over a closed mesh is positive.
/// <see cref="AddTriangle"/> keeps to this rule by itself: it orders each triangle so its face normal agrees
/// with the (outward) vertex normals it was given.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color4> _colors = new();
    private readonly List<int> _indices = new();
    private bool _hasColors;

    public int VertexCount => _positions.Count;
    public int TriangleCount => _indices.Count / 3;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color4? color = null)
    {
        _positions.Add(position);
        float len = normal.Length();
        _normals.Add(len > 1e-8f ? normal / len : Vector3.UnitY);
        _uvs.Add(uv);
        if (color is { } c) _hasColors = true;
        _colors.Add(color ?? Color4.White);
        return _positions.Count - 1;
    }

    public Vector3 PositionOf(int index) => _positions[index];

    /// <summary>Adds a triangle facing the way its vertex normals point; drops triangles with no area.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var pa = _positions[a];
        var cross = Vector3.Cross(_positions[b] - pa, _positions[c] - pa);
        if (cross.LengthSquared() < 1e-14f) return;
        var n = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(cross, n) < 0) (b, c) = (c, b);
        _indices.Add(a); _indices.Add(b); _indices.Add(c);
    }

    /// <summary>Adds a triangle exactly as wound (callers that know their order).</summary>
    public void AddTriangleRaw(int a, int b, int c)
    {
        _indices.Add(a); _indices.Add(b); _indices.Add(c);
    }

    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Appends another mesh moved by <paramref name="transform"/> and optionally tinted.</summary>
    public MeshBuilder Append(Mesh mesh, Matrix4x4 transform, Color4? tint = null)
    {
        int start = _positions.Count;
        Matrix4x4.Invert(transform, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        bool mirrored = transform.GetDeterminant() < 0;
        for (int i = 0; i < mesh.Positions.Length; i++)
        {
            Color4? color = mesh.Colors != null ? mesh.Colors[i] : null;
            if (tint is { } t) color = (color ?? Color4.White) * t;
            AddVertex(Vector3.Transform(mesh.Positions[i], transform),
                Vector3.TransformNormal(mesh.Normals[i], normalMatrix),
                i < mesh.Uvs.Length ? mesh.Uvs[i] : Vector2.Zero, color);
        }
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            int a = start + mesh.Indices[i], b = start + mesh.Indices[i + 1], c = start + mesh.Indices[i + 2];
            if (mirrored) AddTriangleRaw(a, c, b); else AddTriangleRaw(a, b, c);
        }
        return this;
    }

    public MeshBuilder Append(Mesh mesh, Vector3 offset, Vector3 scale, Color4? tint = null) =>
        Append(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(offset), tint);

    /// <summary>Sets the colour of every vertex from its position and normal.</summary>
    public MeshBuilder Paint(Func<Vector3, Vector3, Color4> colorOf)
    {
        for (int i = 0; i < _positions.Count; i++) _colors[i] = colorOf(_positions[i], _normals[i]);
        _hasColors = true;
        return this;
    }

    public Mesh ToMesh(string name = "") => new()
    {
        Name = name,
        Positions = _positions.ToArray(),
        Normals = _normals.ToArray(),
        Uvs = _uvs.ToArray(),
        Colors = _hasColors ? _colors.ToArray() : null,
        Indices = _indices.ToArray(),
    };

    /// <summary>
    /// A grid surface: <paramref name="point"/> gives position and outward normal for (u, v) in [0, 1].
    /// Rows or columns that collapse to a point (poles) give no empty triangles.
    /// </summary>
    public MeshBuilder Surface(int segmentsU, int segmentsV, Func<float, float, (Vector3 Position, Vector3 Normal)> point,
        Func<Vector3, Vector3, Color4?> color = null)
    {
        int start = _positions.Count;
        for (int j = 0; j <= segmentsV; j++)
        {
            float v = j / (float)segmentsV;
            for (int i = 0; i <= segmentsU; i++)
            {
                float u = i / (float)segmentsU;
                var (p, n) = point(u, v);
                AddVertex(p, n, new Vector2(u, 1 - v), color?.Invoke(p, n));
            }
        }
        int row = segmentsU + 1;
        for (int j = 0; j < segmentsV; j++)
            for (int i = 0; i < segmentsU; i++)
            {
                int a = start + j * row + i, b = a + 1, c = a + row + 1, d = a + row;
                AddQuad(a, b, c, d);
            }
        return this;
    }
}
