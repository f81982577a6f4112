using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// A touching pair seen from one side. <see cref="Other"/> is the object of the other collider;
/// <see cref="Normal"/> points from the other collider toward this one; <see cref="RelativeVelocity"/> is this
/// side's velocity minus the other's, taken before the step pushed them apart. An ending contact has no points.
/// </summary>
public sealed class Contact
{
    public SceneObject Other { get; init; }
    public Component OtherCollider { get; init; }
    /// <summary>The rigid body the other collider moves with, if any.</summary>
    public Rigidbody OtherRigidbody { get; init; }
    /// <summary>This side's collider.</summary>
    public Component ThisCollider { get; init; }
    /// <summary>One side of the pair is a trigger: nothing was pushed.</summary>
    public bool IsTrigger { get; init; }
    public IReadOnlyList<Vector3> Points { get; init; } = Array.Empty<Vector3>();
    public Vector3 Normal { get; init; }
    public Vector3 RelativeVelocity { get; init; }
}
