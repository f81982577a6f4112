using Engine.Core;

namespace Engine.Physics;

/// <summary>Base of the 2D colliders (boxes and circles in the XY plane).</summary>
public abstract class Collider2D : Component
{
    public bool Enabled { get; set; } = true;
    public bool IsTrigger { get; set; }
}
