using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// A body in the XY plane. Dynamic bodies fall with <see cref="PhysicsWorld.Gravity2D"/> × <see cref="GravityScale"/>
/// and take forces; a kinematic body stays where scripts put it (switching to kinematic stops it), moving only
/// by a velocity a script gives it afterwards. Its object's z is left alone.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private bool _kinematic;
    internal Vector2 PendingAcceleration;

    public Vector2 Velocity { get; set; }
    public float GravityScale { get; set; } = 1f;
    public float Mass { get; set; } = 1f;
    /// <summary>Linear damping per second.</summary>
    public float Drag { get; set; }

    public bool IsKinematic
    {
        get => _kinematic;
        set
        {
            if (value && !_kinematic) { Velocity = Vector2.Zero; PendingAcceleration = Vector2.Zero; }
            _kinematic = value;
        }
    }

    internal bool IsLive => !IsDestroyed && Owner != null && !Owner.IsDestroyed && Owner.ActiveInHierarchy;

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (_kinematic) return;
        float invMass = Mass > 0 ? 1f / Mass : 0f;
        if (mode == ForceMode2D.Impulse) Velocity += force * invMass;
        else PendingAcceleration += force * invMass;
    }

    internal void Integrate(float dt, Vector2 gravity)
    {
        Vector2 v = Velocity;
        if (!_kinematic)
        {
            v += (gravity * GravityScale + PendingAcceleration) * dt;
            if (Drag > 0) v *= Math.Clamp(1f - Drag * dt, 0f, 1f);
            Velocity = v;
        }
        PendingAcceleration = Vector2.Zero;
        if (v != Vector2.Zero) Owner.Position += new Vector3(v * dt, 0);
    }
}
