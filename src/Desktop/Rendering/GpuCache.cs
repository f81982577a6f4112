using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineMesh = Engine.Rendering.Mesh;
using EngineTexture = Engine.Rendering.Texture;

namespace Desktop;

/// <summary>
/// GPU copies of engine meshes, textures and render textures, made on first use and remade when their version
/// changes. Each copy is owned with a weak hold on what it copies: once that is gone (its scene unloaded and
/// collected), <see cref="ReleaseUnused"/> frees the copy, so scene after scene leaves no buffers behind.
/// </summary>
public sealed class GpuCache : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly ConditionalWeakTable<EngineMesh, GpuMesh> _meshes = new();
    private readonly ConditionalWeakTable<EngineTexture, GpuTexture> _textures = new();
    /// <summary>Every live GPU copy and a weak reference to the engine object it copies.</summary>
    private readonly Dictionary<GraphicsResource, WeakReference> _owned = new();
    private readonly List<GraphicsResource> _dead = new();

    public GpuCache(GraphicsDevice device) => _device = device;

    public sealed class GpuMesh
    {
        public int Version = -1;
        public VertexBuffer Vertices;
        public IndexBuffer Indices;
        public int Triangles;
        public bool HasColors;
        /// <summary>The mesh's box in its own space, for culling.</summary>
        public System.Numerics.Vector3 Min, Max;
    }

    private sealed class GpuTexture
    {
        public int Version = -1;
        public Texture2D Texture;
    }

    public GpuMesh Mesh(EngineMesh mesh)
    {
        var g = _meshes.GetValue(mesh, _ => new GpuMesh());
        if (g.Version == mesh.Version && g.Vertices != null) return g;
        Release(g.Vertices);
        Release(g.Indices);
        g.Vertices = null;
        g.Indices = null;
        g.Version = mesh.Version;
        int n = mesh.Positions.Length;
        if (n == 0 || mesh.Indices.Length < 3) { g.Triangles = 0; return g; }
        var verts = new MeshVertex[n];
        for (int i = 0; i < n; i++)
        {
            var p = mesh.Positions[i];
            var nr = i < mesh.Normals.Length ? mesh.Normals[i] : System.Numerics.Vector3.UnitY;
            var uv = i < mesh.Uvs.Length ? mesh.Uvs[i] : System.Numerics.Vector2.Zero;
            var c = mesh.Colors != null && i < mesh.Colors.Length ? mesh.Colors[i] : Engine.Rendering.Color4.White;
            verts[i] = new MeshVertex { Position = new(p.X, p.Y, p.Z), Normal = new(nr.X, nr.Y, nr.Z), Color = Xna.Color(c), Uv = new(uv.X, uv.Y) };
        }
        g.HasColors = mesh.Colors != null;
        (g.Min, g.Max) = mesh.Bounds();
        g.Vertices = Own(mesh, new VertexBuffer(_device, MeshVertex.Declaration, n, BufferUsage.WriteOnly));
        g.Vertices.SetData(verts);
        int count = mesh.Indices.Length / 3 * 3;
        if (n <= ushort.MaxValue)
        {
            var idx = new ushort[count];
            for (int i = 0; i < count; i++) idx[i] = (ushort)mesh.Indices[i];
            g.Indices = Own(mesh, new IndexBuffer(_device, IndexElementSize.SixteenBits, count, BufferUsage.WriteOnly));
            g.Indices.SetData(idx);
        }
        else
        {
            g.Indices = Own(mesh, new IndexBuffer(_device, IndexElementSize.ThirtyTwoBits, count, BufferUsage.WriteOnly));
            g.Indices.SetData(mesh.Indices, 0, count);
        }
        g.Triangles = count / 3;
        return g;
    }

    /// <summary>The texture with premultiplied alpha, as every blend state here expects.</summary>
    public Texture2D Texture(EngineTexture texture)
    {
        if (texture == null) return null;
        var g = _textures.GetValue(texture, _ => new GpuTexture());
        if (g.Version == texture.Version && g.Texture != null) return g.Texture;
        if (g.Texture == null || g.Texture.Width != texture.Width || g.Texture.Height != texture.Height)
        {
            Release(g.Texture);
            g.Texture = Own(texture, new Texture2D(_device, texture.Width, texture.Height, false, SurfaceFormat.Color));
        }
        g.Texture.SetData(Premultiply(texture.Pixels));
        g.Version = texture.Version;
        return g.Texture;
    }

    private readonly ConditionalWeakTable<Engine.Rendering.RenderTexture, RenderTarget2D> _targets = new();

    /// <summary>The render target a camera draws a render texture into (premultiplied, with depth), made on first use.</summary>
    public RenderTarget2D RenderTarget(Engine.Rendering.RenderTexture texture)
    {
        if (texture == null) return null;
        return _targets.GetValue(texture, t =>
        {
            return Own(t, new RenderTarget2D(_device, t.Width, t.Height, false, SurfaceFormat.Color, DepthFormat.Depth24, 0, RenderTargetUsage.PreserveContents));
        });
    }

    public static byte[] Premultiply(byte[] rgba)
    {
        var result = new byte[rgba.Length];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            result[i] = (byte)((rgba[i] * a + 127) / 255);
            result[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            result[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
            result[i + 3] = (byte)a;
        }
        return result;
    }

    /// <summary>Frees the GPU copies whose engine mesh, texture or render texture is gone; the count freed.</summary>
    public int ReleaseUnused()
    {
        lock (_owned)
        {
            _dead.Clear();
            foreach (var (resource, of) in _owned)
                if (!of.IsAlive) _dead.Add(resource);
            foreach (var resource in _dead) Release(resource);
            if (_dead.Count > 0) Engine.Core.Log.Info($"GPU copies of gone content freed: {_dead.Count}; {_owned.Count} held.");
            return _dead.Count;
        }
    }

    /// <summary>How many GPU copies are held.</summary>
    public int Count { get { lock (_owned) return _owned.Count; } }

    private T Own<T>(object of, T resource) where T : GraphicsResource
    {
        lock (_owned) _owned[resource] = new WeakReference(of);
        return resource;
    }

    private void Release(GraphicsResource resource)
    {
        if (resource == null) return;
        lock (_owned) _owned.Remove(resource);
        resource.Dispose();
    }

    public void Dispose()
    {
        lock (_owned)
        {
            foreach (var resource in _owned.Keys) resource.Dispose();
            _owned.Clear();
        }
    }
}
