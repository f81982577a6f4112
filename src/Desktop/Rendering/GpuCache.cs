using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineMesh = Engine.Rendering.Mesh;
using EngineTexture = Engine.Rendering.Texture;

namespace Desktop;

/// <summary>GPU copies of engine meshes and textures, made on first use and remade when their version changes.</summary>
public sealed class GpuCache : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly ConditionalWeakTable<EngineMesh, GpuMesh> _meshes = new();
    private readonly ConditionalWeakTable<EngineTexture, GpuTexture> _textures = new();
    private readonly List<IDisposable> _owned = new();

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
        g.Vertices?.Dispose();
        g.Indices?.Dispose();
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
        g.Vertices = new VertexBuffer(_device, MeshVertex.Declaration, n, BufferUsage.WriteOnly);
        g.Vertices.SetData(verts);
        int count = mesh.Indices.Length / 3 * 3;
        if (n <= ushort.MaxValue)
        {
            var idx = new ushort[count];
            for (int i = 0; i < count; i++) idx[i] = (ushort)mesh.Indices[i];
            g.Indices = new IndexBuffer(_device, IndexElementSize.SixteenBits, count, BufferUsage.WriteOnly);
            g.Indices.SetData(idx);
        }
        else
        {
            g.Indices = new IndexBuffer(_device, IndexElementSize.ThirtyTwoBits, count, BufferUsage.WriteOnly);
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
            g.Texture?.Dispose();
            g.Texture = new Texture2D(_device, texture.Width, texture.Height, false, SurfaceFormat.Color);
            lock (_owned) _owned.Add(g.Texture);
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
            var rt = new RenderTarget2D(_device, t.Width, t.Height, false, SurfaceFormat.Color, DepthFormat.Depth24, 0, RenderTargetUsage.PreserveContents);
            lock (_owned) _owned.Add(rt);
            return rt;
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

    public void Dispose()
    {
        lock (_owned) foreach (var d in _owned) d.Dispose();
    }
}
