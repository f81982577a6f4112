using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// A 3D body moved by the physics world in fixed steps: gravity, forces, drag, and push-out from the
/// colliders it touches. A kinematic body is moved only by scripts and pushes others without being pushed.
/// The colliders on its object and below it (without a body of their own) move with it.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool _kinematic;
    internal Vector3 PendingForce;

    public Vector3 Velocity { get; set; }
    /// <summary>Radians per second about the world axes.</summary>
    public Vector3 AngularVelocity { get; set; }
    public bool UseGravity { get; set; } = true;
    public float Mass { get; set; } = 1f;
    /// <summary>Linear damping per second.</summary>
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;
    public RigidbodyConstraints Constraints { get; set; }

    public bool IsKinematic
    {
        get => _kinematic;
        set
        {
            if (value && !_kinematic) { Velocity = Vector3.Zero; AngularVelocity = Vector3.Zero; PendingForce = Vector3.Zero; }
            _kinematic = value;
        }
    }

    internal bool IsLive => !IsDestroyed && Owner != null && !Owner.IsDestroyed && Owner.ActiveInHierarchy;
    internal bool IsDynamic => !_kinematic && IsLive;
    internal float InverseMass => IsDynamic && Mass > 0 ? 1f / Mass : 0f;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_kinematic) return;
        float invMass = Mass > 0 ? 1f / Mass : 0f;
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force * invMass; break;
            case ForceMode.Acceleration: PendingForce += force; break;
            case ForceMode.Impulse: Velocity = Mask(Velocity + force * invMass); break;
            case ForceMode.VelocityChange: Velocity = Mask(Velocity + force); break;
        }
    }

    /// <summary>Removes the frozen position axes from a velocity or displacement.</summary>
    internal Vector3 Mask(Vector3 v)
    {
        var c = Constraints;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0;
        return v;
    }

    internal Vector3 MaskAngular(Vector3 w)
    {
        var c = Constraints;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0;
        return w;
    }

    /// <summary>One fixed step of free motion.</summary>
    internal void Integrate(float dt, Vector3 gravity)
    {
        Vector3 v = Velocity;
        if (UseGravity) v += gravity * dt;
        v += PendingForce * dt;
        PendingForce = Vector3.Zero;
        if (Drag > 0) v *= Math.Clamp(1f - Drag * dt, 0f, 1f);
        v = Mask(v);
        Velocity = v;
        if (v != Vector3.Zero) Owner.Position += v * dt;

        Vector3 w = MaskAngular(AngularVelocity);
        if (AngularDrag > 0) w *= Math.Clamp(1f - AngularDrag * dt, 0f, 1f);
        AngularVelocity = w;
        float angle = w.Length() * dt;
        if (angle > 1e-7f)
            Owner.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle) * Owner.Rotation);
    }
}
