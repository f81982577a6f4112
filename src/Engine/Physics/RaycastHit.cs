using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>What a ray cast met.</summary>
public readonly record struct RaycastHit(Component Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public SceneObject Object => Collider?.Owner;
}
