using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// Base of the 3D colliders. A collider follows its object's world transform (position, rotation and scale).
/// It belongs to the nearest <see cref="Rigidbody"/> on its object or above it, if any; contacts are only found
/// between pairs where at least one side has a rigid body.
/// </summary>
public abstract class Collider : Component
{
    public bool Enabled { get; set; } = true;
    /// <summary>A trigger reports contacts but never pushes anything.</summary>
    public bool IsTrigger { get; set; }
    /// <summary>0 keeps nothing of the approach speed on impact, 1 bounces back at full speed.</summary>
    public float Bounciness { get; set; }

    /// <summary>The world box that holds the collider.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The rigid body this collider moves with: on its own object or the nearest above it.</summary>
    public Rigidbody AttachedRigidbody
    {
        get
        {
            for (var o = Owner; o != null; o = o.Parent)
            {
                var rb = o.GetComponent<Rigidbody>();
                if (rb != null) return rb;
            }
            return null;
        }
    }

    /// <summary>Takes part in physics now: enabled, alive and on an active object.</summary>
    public bool IsLive => Enabled && !IsDestroyed && Owner != null && !Owner.IsDestroyed && Owner.ActiveInHierarchy;

    /// <summary>Distance along the ray to the first surface point, or false. A ray starting inside misses.</summary>
    internal abstract bool IntersectRay(Ray ray, out float distance, out Vector3 normal);

    /// <summary>The point of the collider nearest to <paramref name="p"/> (p itself when inside).</summary>
    public abstract Vector3 ClosestPoint(Vector3 p);
}

/// <summary>A box in world space: centre, rotation and half sizes along its own axes.</summary>
internal readonly struct OrientedBox
{
    public readonly Vector3 Center;
    public readonly Quaternion Rotation;
    public readonly Vector3 Half;
    public readonly Vector3 AxisX, AxisY, AxisZ;

    public OrientedBox(Vector3 center, Quaternion rotation, Vector3 half)
    {
        Center = center;
        Rotation = rotation;
        Half = half;
        AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
    }

    public Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;
    public float HalfOn(int i) => i == 0 ? Half.X : i == 1 ? Half.Y : Half.Z;

    public Vector3 ToLocal(Vector3 world)
    {
        Vector3 d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public Vector3 ToWorld(Vector3 local) => Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public Bounds Bounds
    {
        get
        {
            Vector3 e = Vector3.Abs(AxisX) * Half.X + Vector3.Abs(AxisY) * Half.Y + Vector3.Abs(AxisZ) * Half.Z;
            return new Bounds(Center, e * 2);
        }
    }

    public bool ContainsPoint(Vector3 p, float slack = 1e-4f)
    {
        Vector3 l = ToLocal(p);
        return MathF.Abs(l.X) <= Half.X + slack && MathF.Abs(l.Y) <= Half.Y + slack && MathF.Abs(l.Z) <= Half.Z + slack;
    }

    public Vector3 ClosestPoint(Vector3 p)
    {
        Vector3 l = ToLocal(p);
        l = Vector3.Clamp(l, -Half, Half);
        return ToWorld(l);
    }

    public IEnumerable<Vector3> Corners()
    {
        for (int i = 0; i < 8; i++)
            yield return ToWorld(new Vector3((i & 1) == 0 ? -Half.X : Half.X, (i & 2) == 0 ? -Half.Y : Half.Y, (i & 4) == 0 ? -Half.Z : Half.Z));
    }

    /// <summary>Slab test in the box's frame.</summary>
    public bool IntersectRay(Ray ray, out float distance, out Vector3 normal)
    {
        distance = 0; normal = default;
        Vector3 o = ToLocal(ray.Origin);
        Vector3 d = new(Vector3.Dot(ray.Direction, AxisX), Vector3.Dot(ray.Direction, AxisY), Vector3.Dot(ray.Direction, AxisZ));
        if (MathF.Abs(o.X) <= Half.X && MathF.Abs(o.Y) <= Half.Y && MathF.Abs(o.Z) <= Half.Z) return false;
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        int hitAxis = -1;
        float hitSign = 0;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float h = HalfOn(i);
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -h || oi > h) return false;
                continue;
            }
            float t1 = (-h - oi) / di, t2 = (h - oi) / di;
            float sign = -1;
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1; }
            if (t1 > tMin) { tMin = t1; hitAxis = i; hitSign = sign; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        if (tMin < 0 || hitAxis < 0) return false;
        distance = tMin;
        normal = Axis(hitAxis) * hitSign;
        return true;
    }
}
