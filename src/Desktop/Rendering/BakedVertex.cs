using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Desktop;

/// <summary>A vertex of merged still geometry: its world position and its lit colour, kept in full float.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct BakedVertex : IVertexType
{
    public Vector3 Position;
    public Vector4 Color;

    public static readonly VertexDeclaration Declaration = new(
        new VertexElement(0, VertexElementFormat.Vector3, VertexElementUsage.Position, 0),
        new VertexElement(12, VertexElementFormat.Vector4, VertexElementUsage.Color, 0));

    VertexDeclaration IVertexType.VertexDeclaration => Declaration;
}
