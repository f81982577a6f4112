using Engine.Core;
using Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using N = System.Numerics;

namespace Desktop;

/// <summary>
/// One camera's still geometry in one vertex and one index buffer kept on the GPU: every member carried into world
/// space and lit per vertex once (<see cref="VertexLighting"/>), so the lot is drawn unlit in a few calls with a
/// single effect setup. Members outside the camera's view when it is made are left out of the buffers.
/// </summary>
public sealed class StaticBatch : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly GpuCache _cache;
    private readonly List<BakedVertex> _vertices = new();
    private readonly List<int> _indices = new();
    private readonly Dictionary<MeshRenderer, Baked> _baked = new();
    private readonly HashSet<MeshRenderer> _kept = new();
    private object _bakedUnder;

    public StaticBatch(GraphicsDevice device, GpuCache cache)
    {
        _device = device;
        _cache = cache;
    }

    public StaticBatchTracker Tracker { get; } = new();
    public VertexBuffer Vertices { get; private set; }
    public IndexBuffer Indices { get; private set; }
    public int Triangles { get; private set; }

    /// <summary>The frame this camera last drew; a batch whose camera is gone is let go.</summary>
    public int LastFrame { get; set; }

    /// <summary>
    /// Makes the buffers from the tracker's members as seen under <paramref name="key"/> (the view and lighting,
    /// compared by value). Members already lit under the same key are reused, so leaving one mover out costs a copy.
    /// </summary>
    public void Build(in N.Matrix4x4 view, in N.Matrix4x4 viewProj, SceneLights lights, object key)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        if (!Equals(key, _bakedUnder)) { _baked.Clear(); _bakedUnder = key; }
        _vertices.Clear();
        _indices.Clear();
        _kept.Clear();
        N.Matrix4x4.Invert(view, out var viewInverse);
        var eye = viewInverse.Translation;
        int lit = 0;
        // Nearest first: what stands in front hides the walls and floor behind it before they are filled.
        var camera = view;
        foreach (var (r, s) in Tracker.Members.OrderBy(m => DepthOf(m.State, camera)))
        {
            if (!_baked.TryGetValue(r, out var baked) || baked.State != s) { _baked[r] = baked = Bake(s, eye, viewProj, lights); lit++; }
            _kept.Add(r);
            if (baked.Vertices == null) continue;
            int first = _vertices.Count;
            _vertices.AddRange(baked.Vertices);
            foreach (int i in baked.Indices) _indices.Add(first + i);
        }
        foreach (var r in _baked.Keys.Where(r => !_kept.Contains(r)).ToList()) _baked.Remove(r);
        Release();
        Triangles = _indices.Count / 3;
        if (Triangles > 0)
        {
            Vertices = new VertexBuffer(_device, BakedVertex.Declaration, _vertices.Count, BufferUsage.WriteOnly);
            Vertices.SetData(_vertices.ToArray());
            Indices = new IndexBuffer(_device, IndexElementSize.ThirtyTwoBits, _indices.Count, BufferUsage.WriteOnly);
            Indices.SetData(_indices.ToArray());
        }
        var took = System.Diagnostics.Stopwatch.GetElapsedTime(started);
        Log.Info($"Still geometry merged: {_kept.Count} meshes, {Triangles} triangles, {lit} lit anew, in {took.TotalMilliseconds:0.0} ms.");
        _vertices.Clear();
        _indices.Clear();
        Tracker.Built();
    }

    /// <summary>How far in front of the camera a member's box centre lies.</summary>
    private float DepthOf(MemberState s, N.Matrix4x4 view)
    {
        var g = _cache.Mesh(s.Mesh);
        return N.Vector3.Transform(N.Vector3.Transform((g.Min + g.Max) / 2, s.World), view).Z;
    }

    private sealed record Baked(MemberState State, BakedVertex[] Vertices, int[] Indices);

    /// <summary>One member in world space with its lit colours; no vertices when it lies outside the view.</summary>
    private Baked Bake(in MemberState s, N.Vector3 eye, in N.Matrix4x4 viewProj, SceneLights lights)
    {
        var mesh = s.Mesh;
        var g = _cache.Mesh(mesh);
        if (g.Triangles == 0 || !SceneRenderer.InView(g.Min, g.Max, s.World * viewProj)) return new Baked(s, null, null);
        var look = MaterialLook.Of(s.Material, lights.Ambient);
        Span<LightSlot> slots = stackalloc LightSlot[SceneLights.Slots];
        lights.Fill(s.Position, slots);
        N.Matrix4x4.Invert(s.World, out var inverse);
        var normals = N.Matrix4x4.Transpose(inverse);
        var vertices = new BakedVertex[mesh.Positions.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            var p = N.Vector3.Transform(mesh.Positions[i], s.World);
            var n = N.Vector3.TransformNormal(i < mesh.Normals.Length ? mesh.Normals[i] : N.Vector3.UnitY, normals);
            var vc = mesh.Colors != null && i < mesh.Colors.Length ? Xna.Color(mesh.Colors[i]).ToVector4() : Vector4.One;
            var c = VertexLighting.Shade(p, n, eye, slots, look, new N.Vector4(vc.X, vc.Y, vc.Z, vc.W));
            vertices[i] = new BakedVertex { Position = Xna.Vec(p), Color = new Vector4(c.X, c.Y, c.Z, c.W) };
        }
        return new Baked(s, vertices, FrontFaces(mesh.Indices, vertices, viewProj));
    }

    /// <summary>
    /// The triangles that do not turn their back to the camera. The view is fixed while the batch holds, so the faces
    /// the rasterizer would cull anyway are dropped here once; a triangle on its edge or reaching behind the camera
    /// is kept for the rasterizer to decide.
    /// </summary>
    public static int[] FrontFaces(int[] indices, BakedVertex[] vertices, in N.Matrix4x4 viewProj)
    {
        var screen = new N.Vector2[vertices.Length];
        var behind = new bool[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            var p = vertices[i].Position;
            var c = N.Vector4.Transform(new N.Vector4(p.X, p.Y, p.Z, 1), viewProj);
            behind[i] = c.W < 1e-3f;
            screen[i] = behind[i] ? default : new N.Vector2(c.X / c.W, c.Y / c.W);
        }
        var kept = new List<int>(indices.Length / 2);
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            if (!behind[a] && !behind[b] && !behind[c])
            {
                var ab = screen[b] - screen[a];
                var ac = screen[c] - screen[a];
                // Front faces wind clockwise on the screen (y up): their cross product is negative.
                if (ab.X * ac.Y - ab.Y * ac.X > BackFaceMargin) continue;
            }
            kept.Add(a); kept.Add(b); kept.Add(c);
        }
        return kept.ToArray();
    }

    /// <summary>Twice the area, in view units, a back face must have before it is dropped (a thousandth of a pixel or so).</summary>
    private const float BackFaceMargin = 1e-8f;

    private void Release()
    {
        Vertices?.Dispose();
        Indices?.Dispose();
        Vertices = null;
        Indices = null;
        Triangles = 0;
    }

    public void Dispose()
    {
        Release();
        _baked.Clear();
    }
}
