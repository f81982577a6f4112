using Engine.Core;

namespace Engine.Rendering;

/// <summary>Scene-wide look: the ambient light and the fog of the active scene (one per scene; the first found wins).</summary>
public sealed class SceneLighting : Component
{
    public Color4 Ambient { get; set; } = new(0.45f, 0.45f, 0.5f);
}
