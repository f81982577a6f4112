using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineMesh = Engine.Rendering.Mesh;
using EngineTexture = Engine.Rendering.Texture;

namespace Desktop;

/// <summary>Conversions from engine types to MonoGame's.</summary>
public static class Xna
{
    public static Color Color(Engine.Rendering.Color4 c) =>
        new(Math.Clamp(c.R, 0, 1), Math.Clamp(c.G, 0, 1), Math.Clamp(c.B, 0, 1), Math.Clamp(c.A, 0, 1));

    /// <summary>Premultiplied, for SpriteBatch and the alpha blend state.</summary>
    public static Color Premultiplied(Engine.Rendering.Color4 c)
    {
        float a = Math.Clamp(c.A, 0, 1);
        return new Color(Math.Clamp(c.R, 0, 1) * a, Math.Clamp(c.G, 0, 1) * a, Math.Clamp(c.B, 0, 1) * a, a);
    }

    public static Vector3 Vec(System.Numerics.Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 Vec3(Engine.Rendering.Color4 c) => new(c.R, c.G, c.B);

    /// <summary>Both libraries use row vectors with the same element order, so this is a plain copy.</summary>
    public static Matrix Mat(System.Numerics.Matrix4x4 m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);
}
