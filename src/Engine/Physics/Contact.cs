using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>A touching pair seen from one side: the other object and where they touch.</summary>
public sealed class Contact
{
    public SceneObject Other { get; init; }
    public Component OtherCollider { get; init; }
    public IReadOnlyList<Vector3> Points { get; init; } = Array.Empty<Vector3>();
    public Vector3 Normal { get; init; }
    public Vector3 RelativeVelocity { get; init; }
}
