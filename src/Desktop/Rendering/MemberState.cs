using Engine.Rendering;
using N = System.Numerics;

namespace Desktop;

/// <summary>What a batched mesh is drawn from: where it is, its mesh and the parts of its material that show.</summary>
public readonly record struct MemberState(N.Matrix4x4 World, N.Vector3 Position, Mesh Mesh, int MeshVersion, Material Material,
    Color4 Color, Color4 Emission, bool Unlit, float Shininess)
{
    public static MemberState Of(MeshRenderer r, in N.Matrix4x4 world, Material mat) =>
        new(world, r.Owner.Position, r.Mesh, r.Mesh.Version, mat, mat.Color, mat.Emission, mat.Unlit, mat.Shininess);

    /// <summary>Only opaque, untextured meshes are merged: their colour can be worked out per vertex.</summary>
    public static bool CanMerge(Material mat) =>
        mat.Texture == null && mat.Blend == BlendMode.Opaque && !mat.BlendsByAlpha && mat.Color.A >= 1;
}
