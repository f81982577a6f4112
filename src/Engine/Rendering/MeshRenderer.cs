using Engine.Core;

namespace Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh Mesh { get; set; }
    public Material Material { get; set; } = new();
    public bool Enabled { get; set; } = true;
    /// <summary>Transparent renderers are drawn back to front after the opaque ones; this breaks ties.</summary>
    public int SortingOrder { get; set; }
    /// <summary>
    /// Set by the content for geometry that stays where it is and looks the same: a host may merge such meshes
    /// into shared buffers. One that moves, turns off or changes its look anyway is drawn on its own from then on.
    /// </summary>
    public bool Static { get; set; }
}
