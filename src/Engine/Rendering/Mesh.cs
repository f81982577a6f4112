using System.Numerics;

namespace Engine.Rendering;

/// <summary>Triangles with normals, texture coordinates and optional vertex colours. Front faces wind clockwise seen from outside.</summary>
public sealed class Mesh
{
    public string Name { get; set; } = "";
    public Vector3[] Positions { get; set; } = Array.Empty<Vector3>();
    public Vector3[] Normals { get; set; } = Array.Empty<Vector3>();
    public Vector2[] Uvs { get; set; } = Array.Empty<Vector2>();
    /// <summary>Optional per-vertex colours, multiplied with the material colour.</summary>
    public Color4[] Colors { get; set; }
    public int[] Indices { get; set; } = Array.Empty<int>();
    public int Version { get; private set; }
    public void Touch() => Version++;

    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (Positions.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = Positions[0];
        var max = Positions[0];
        foreach (var p in Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return (min, max);
    }
}

public enum BlendMode { Opaque, Transparent, Additive }

/// <summary>How a mesh looks: a colour, an optional texture, blending and lighting.</summary>
public sealed class Material
{
    public string Name { get; set; } = "";
    public Color4 Color { get; set; } = Color4.White;
    public Texture Texture { get; set; }
    public BlendMode Blend { get; set; } = BlendMode.Opaque;
    /// <summary>Drawn without lighting (skies, screens, glowing things).</summary>
    public bool Unlit { get; set; }
    /// <summary>Emissive colour added after lighting.</summary>
    public Color4 Emission { get; set; } = Color4.Black;
    public float Shininess { get; set; } = 0.15f;
    /// <summary>Name of the look the content asked for; hosts may map it to a drawing style.</summary>
    public string Shader { get; set; } = "Standard";

    /// <summary>The look that is lit, textured and blended by the texture's (and colour's) alpha.</summary>
    public const string TransparentDiffuse = "Transparent/Diffuse";

    /// <summary>Drawn blended by alpha, after the opaque meshes: a transparent blend mode or the transparent look.</summary>
    public bool BlendsByAlpha => Blend == BlendMode.Transparent || (Blend == BlendMode.Opaque && Shader == TransparentDiffuse);

    public Material Clone() => (Material)MemberwiseClone();
}
