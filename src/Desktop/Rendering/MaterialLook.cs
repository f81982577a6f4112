using Engine.Rendering;
using N = System.Numerics;

namespace Desktop;

/// <summary>
/// The colours a material gives the lit effect, as the effect combines them: diffuse and emissive premultiplied
/// by alpha, the ambient folded into the emissive, and an unlit material's emission added to its colour.
/// </summary>
public readonly record struct MaterialLook(bool Unlit, N.Vector3 Diffuse, float Alpha, N.Vector3 Emissive, float SpecularPower, N.Vector3 Specular)
{
    /// <summary>The colour the effect is given for an unlit material: colour and emission, clamped.</summary>
    public static N.Vector3 UnlitColor(Material mat) => N.Vector3.Clamp(Rgb(mat.Color) + Rgb(mat.Emission), N.Vector3.Zero, N.Vector3.One);

    public static float SpecularPowerOf(Material mat) => 8 + 120 * Math.Clamp(mat.Shininess, 0, 1);
    public static N.Vector3 SpecularOf(Material mat) => new(0.35f * Math.Clamp(mat.Shininess * 2, 0, 1));

    public static MaterialLook Of(Material mat, Color4 ambient)
    {
        float a = Math.Clamp(mat.Color.A, 0, 1);
        var emission = Rgb(mat.Emission);
        if (mat.Unlit) return new MaterialLook(true, (UnlitColor(mat) + emission) * a, a, N.Vector3.Zero, 0, N.Vector3.Zero);
        var diffuse = Rgb(mat.Color);
        return new MaterialLook(false, diffuse * a, a, (emission + Rgb(ambient) * diffuse) * a, SpecularPowerOf(mat), SpecularOf(mat));
    }

    private static N.Vector3 Rgb(Color4 c) => new(c.R, c.G, c.B);
}
