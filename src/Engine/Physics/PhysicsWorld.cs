using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>3D and 2D physics of the runtime: fixed steps, contacts, triggers and ray casts.</summary>
public sealed class PhysicsWorld
{
    public const int AllLayers = -1;
    public const int IgnoreRaycastLayer = 2;
    private readonly Runtime _runtime;

    internal PhysicsWorld(Runtime runtime) => _runtime = runtime;

    public float FixedTimeStep { get; set; } = 0.02f;
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);
    public Vector2 Gravity2D { get; set; } = new(0, -9.81f);

    /// <summary>Runs the fixed steps that fit in this frame's game time.</summary>
    internal void Simulate(float deltaTime) { }

    /// <summary>The nearest enabled collider the ray meets within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hit = default;
        return false;
    }
}

/// <summary>What a ray cast met.</summary>
public readonly record struct RaycastHit(Component Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public SceneObject Object => Collider?.Owner;
}
