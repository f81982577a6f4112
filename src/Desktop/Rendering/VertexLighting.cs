using N = System.Numerics;

namespace Desktop;

/// <summary>
/// The colour the lit effect gives a vertex (per-vertex lighting from up to three directional lights, a
/// Blinn-Phong highlight, the vertex colour), worked out on the CPU so that still geometry can be drawn once
/// lit and then unlit from its baked colours, to the same pixels.
/// </summary>
public static class VertexLighting
{
    /// <param name="position">The vertex in world space.</param>
    /// <param name="normal">The normal carried by the inverse transpose of the world matrix, not yet normalized.</param>
    /// <param name="eye">The camera's position.</param>
    /// <param name="vertexColor">The vertex colour as the effect reads it (white for a mesh without colours).</param>
    /// <returns>The colour before it is clamped to the target, highlight included.</returns>
    public static N.Vector4 Shade(N.Vector3 position, N.Vector3 normal, N.Vector3 eye, ReadOnlySpan<LightSlot> lights, in MaterialLook look, N.Vector4 vertexColor)
    {
        var rgb = new N.Vector3(vertexColor.X, vertexColor.Y, vertexColor.Z);
        float alpha = look.Alpha * vertexColor.W;
        if (look.Unlit) return new N.Vector4(look.Diffuse * rgb, alpha);
        var n = N.Vector3.Normalize(normal);
        var toEye = N.Vector3.Normalize(eye - position);
        var diffuse = N.Vector3.Zero;
        var specular = N.Vector3.Zero;
        foreach (var l in lights)
        {
            if (!l.Enabled) continue;
            float dotL = N.Vector3.Dot(-l.Direction, n);
            if (dotL < 0) continue;
            float dotH = N.Vector3.Dot(N.Vector3.Normalize(toEye - l.Direction), n);
            diffuse += dotL * l.Diffuse;
            specular += MathF.Pow(MathF.Max(dotH, 0), look.SpecularPower) * l.Specular;
        }
        var lit = (diffuse * look.Diffuse + look.Emissive) * rgb + specular * look.Specular * alpha;
        return new N.Vector4(lit, alpha);
    }
}
