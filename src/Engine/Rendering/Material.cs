namespace Engine.Rendering;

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
