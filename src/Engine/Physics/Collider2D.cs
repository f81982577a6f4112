using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// Base of the 2D colliders (boxes and circles in the XY plane of the world, following the object's position,
/// rotation about Z and scale). The 2D world only reports triggers: pairs where one side is a trigger and at
/// least one side has a <see cref="Rigidbody2D"/> get enter and exit calls; solid 2D shapes do not push each other.
/// </summary>
public abstract class Collider2D : Component
{
    public bool Enabled { get; set; } = true;
    public bool IsTrigger { get; set; }
    /// <summary>Shape centre in the object's local units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The 2D body on this object or the nearest above it.</summary>
    public Rigidbody2D AttachedRigidbody
    {
        get
        {
            for (var o = Owner; o != null; o = o.Parent)
            {
                var rb = o.GetComponent<Rigidbody2D>();
                if (rb != null) return rb;
            }
            return null;
        }
    }

    public bool IsLive => Enabled && !IsDestroyed && Owner != null && !Owner.IsDestroyed && Owner.ActiveInHierarchy;

    internal Vector2 WorldCenter
    {
        get
        {
            var p = Owner.TransformPoint(new Vector3(Offset, 0));
            return new Vector2(p.X, p.Y);
        }
    }

    internal Vector2 WorldScale
    {
        get
        {
            var s = Owner.LossyScale;
            return new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    /// <summary>The object's rotation about Z, as the world direction of its local X axis.</summary>
    internal Vector2 WorldAxisX
    {
        get
        {
            var x = Vector3.Transform(Vector3.UnitX, Owner.Rotation);
            var v = new Vector2(x.X, x.Y);
            float len = v.Length();
            return len > 1e-6f ? v / len : Vector2.UnitX;
        }
    }

    /// <summary>True when the shape contains the world point (x, y).</summary>
    public abstract bool OverlapPoint(Vector2 point);
}

/// <summary>An oriented rectangle in the XY plane.</summary>
internal readonly struct Box2(Vector2 center, Vector2 axisX, Vector2 half)
{
    public readonly Vector2 Center = center;
    public readonly Vector2 AxisX = axisX;
    public readonly Vector2 AxisY = new(-axisX.Y, axisX.X);
    public readonly Vector2 Half = half;

    public Vector2 ToLocal(Vector2 p)
    {
        var d = p - Center;
        return new Vector2(Vector2.Dot(d, AxisX), Vector2.Dot(d, AxisY));
    }

    public bool Contains(Vector2 p)
    {
        var l = ToLocal(p);
        return MathF.Abs(l.X) <= Half.X && MathF.Abs(l.Y) <= Half.Y;
    }

    public float Radius(Vector2 axis) => Half.X * MathF.Abs(Vector2.Dot(AxisX, axis)) + Half.Y * MathF.Abs(Vector2.Dot(AxisY, axis));
}

internal static class Overlap2D
{
    public static bool Test(Collider2D a, Collider2D b) => (a, b) switch
    {
        (CircleCollider2D ca, CircleCollider2D cb) =>
            Vector2.DistanceSquared(ca.WorldCenter, cb.WorldCenter) <= Sq(ca.WorldRadius + cb.WorldRadius),
        (BoxCollider2D ba, CircleCollider2D cb) => BoxCircle(ba.WorldBox, cb.WorldCenter, cb.WorldRadius),
        (CircleCollider2D ca, BoxCollider2D bb) => BoxCircle(bb.WorldBox, ca.WorldCenter, ca.WorldRadius),
        (BoxCollider2D ba, BoxCollider2D bb) => BoxBox(ba.WorldBox, bb.WorldBox),
        _ => false,
    };

    private static float Sq(float x) => x * x;

    private static bool BoxCircle(Box2 box, Vector2 c, float r)
    {
        var l = box.ToLocal(c);
        var clamped = Vector2.Clamp(l, -box.Half, box.Half);
        return Vector2.DistanceSquared(l, clamped) <= r * r;
    }

    private static bool BoxBox(Box2 a, Box2 b)
    {
        var t = b.Center - a.Center;
        foreach (var axis in new[] { a.AxisX, a.AxisY, b.AxisX, b.AxisY })
            if (MathF.Abs(Vector2.Dot(t, axis)) > a.Radius(axis) + b.Radius(axis)) return false;
        return true;
    }
}
