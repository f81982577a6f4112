using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>A light. Intensity 0 is off; a room whose lights are all at 0 is dark but for the ambient.</summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Directional;
    public Color4 Color { get; set; } = Color4.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;
    public bool Enabled { get; set; } = true;
    public Vector3 Direction => Owner.Forward;
}
