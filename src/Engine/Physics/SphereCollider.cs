/*
 * A sphere shape whose world centre and radius are worked out from its object's transform on each
 * read, so bounds, ray tests, closest points and Narrowphase follow the object without any update
 * call.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>A sphere in its object's frame; the radius grows with the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;

    internal Vector3 WorldCenter => Owner.TransformPoint(Center);

    internal float WorldRadius
    {
        get
        {
            // Absolute values keep the radius from going negative under mirrored scales: radius
            // 0.5 with scale (1, -3, 2) gives 1.5.
            var s = Vector3.Abs(Owner.LossyScale);
            return MathF.Abs(Radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    public override Bounds Bounds => new(WorldCenter, new Vector3(WorldRadius * 2));

    internal override bool IntersectRay(Ray ray, out float distance, out Vector3 normal)
    {
        distance = 0; normal = default;
        Vector3 c = WorldCenter;
        float r = WorldRadius;
        Vector3 m = ray.Origin - c;
        float cc = Vector3.Dot(m, m) - r * r;
        if (cc <= 0) return false; // starts inside
        float b = Vector3.Dot(m, ray.Direction);
        if (b > 0) return false; // pointing away
        float disc = b * b - cc;
        if (disc < 0) return false;
        // The nearer root, valid for a direction of unit length: from 5 away with radius 1, b =
        // -5, cc = 24 and disc = 1, giving 4.
        distance = -b - MathF.Sqrt(disc);
        normal = Vector3.Normalize(ray.GetPoint(distance) - c);
        return true;
    }

    public override Vector3 ClosestPoint(Vector3 p)
    {
        Vector3 c = WorldCenter;
        Vector3 d = p - c;
        float len = d.Length();
        float r = WorldRadius;
        // Points inside come back unchanged, which also keeps a zero length out of the division.
        return len <= r ? p : c + d / len * r;
    }
}
