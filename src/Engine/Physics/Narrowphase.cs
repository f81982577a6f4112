/*
 * Decides whether two 3D colliders touch, and if so along which unit normal, how deeply and at
 * which points. PhysicsWorld calls Collide for each candidate pair, and Collide picks the test by
 * the colliders' runtime types. The tests work on world-space spheres and boxes and keep no state.
 * Each result's normal points from the first argument toward the second, which the push-out and
 * the contact messages rely on.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>Where two colliders overlap: <see cref="Normal"/> points from the first toward the second.</summary>
internal struct Manifold
{
    public Vector3 Normal;
    /// <summary>
    /// Can go down to -Skin for a near touch; PhysicsWorld.Resolve then moves nothing but still
    /// removes approach speed.
    /// </summary>
    public float Depth;
    public List<Vector3> Points;
}

/// <summary>Overlap tests and approximate contact points for spheres and oriented boxes.</summary>
internal static class Narrowphase
{
    /// <summary>Separations below this still count as touching, so resting contacts do not flicker.</summary>
    public const float Skin = 1e-3f;

    /// <summary>
    /// Use the manifold only when this returns true. A pair of types without a case here never
    /// touches.
    /// </summary>
    public static bool Collide(Collider a, Collider b, out Manifold m)
    {
        switch (a, b)
        {
            case (SphereCollider sa, SphereCollider sb):
                return SphereSphere(sa.WorldCenter, sa.WorldRadius, sb.WorldCenter, sb.WorldRadius, out m);
            case (SphereCollider sa, BoxCollider bb):
                return SphereBox(sa.WorldCenter, sa.WorldRadius, bb.WorldBox, out m);
            case (BoxCollider ba, SphereCollider sb):
                // SphereBox takes the sphere first, so its normal is turned round to run from this
                // box to the sphere.
                if (SphereBox(sb.WorldCenter, sb.WorldRadius, ba.WorldBox, out m)) { m.Normal = -m.Normal; return true; }
                return false;
            case (BoxCollider ba, BoxCollider bb):
                return BoxBox(ba.WorldBox, bb.WorldBox, out m);
        }
        m = default;
        return false;
    }

    private static bool SphereSphere(Vector3 ca, float ra, Vector3 cb, float rb, out Manifold m)
    {
        m = default;
        Vector3 d = cb - ca;
        float dist = d.Length();
        float depth = ra + rb - dist;
        if (depth < -Skin) return false;
        // Coinciding centres give no direction, so up is used instead of dividing by zero.
        Vector3 n = dist > 1e-6f ? d / dist : Vector3.UnitY;
        m.Normal = n;
        m.Depth = depth;
        // The middle of the overlap: radii 1 and 1 with centres 1.5 apart give depth 0.5 and a
        // point 0.75 from ca.
        m.Points = new List<Vector3> { ca + n * (ra - depth * 0.5f) };
        return true;
    }

    /// <summary>Sphere first, box second.</summary>
    private static bool SphereBox(Vector3 c, float r, OrientedBox box, out Manifold m)
    {
        m = default;
        Vector3 local = box.ToLocal(c);
        Vector3 clamped = Vector3.Clamp(local, -box.Half, box.Half);
        // Clamping changes the point only when the centre lies outside the box; a centre exactly
        // on a face takes the inside path.
        if (clamped != local)
        {
            Vector3 closest = box.ToWorld(clamped);
            Vector3 diff = c - closest;
            float dist = diff.Length();
            float depth = r - dist;
            if (depth < -Skin) return false;
            m.Normal = dist > 1e-6f ? -diff / dist : -box.AxisY;
            m.Depth = depth;
            m.Points = new List<Vector3> { closest };
            return true;
        }
        // The centre is inside: leave through the nearest face.
        int axis = 0;
        float best = float.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            float li = i == 0 ? local.X : i == 1 ? local.Y : local.Z;
            float gap = box.HalfOn(i) - MathF.Abs(li);
            if (gap < best) { best = gap; axis = i; }
        }
        float coord = axis == 0 ? local.X : axis == 1 ? local.Y : local.Z;
        float sign = coord >= 0 ? 1 : -1;
        Vector3 outward = box.Axis(axis) * sign;
        m.Normal = -outward;
        // The centre travels to the face and then a radius further: 0.25 from the face with radius
        // 0.5 gives 0.75.
        m.Depth = r + best;
        m.Points = new List<Vector3> { c + outward * best };
        return true;
    }

    /// <summary>Separating axes over the 15 candidates; points are corners of one box inside the other.</summary>
    private static bool BoxBox(OrientedBox a, OrientedBox b, out Manifold m)
    {
        m = default;
        Vector3 t = b.Center - a.Center;
        float bestDepth = float.MaxValue;
        Vector3 bestAxis = Vector3.UnitY;
        Span<Vector3> axes = stackalloc Vector3[15];
        int count = 0;
        for (int i = 0; i < 3; i++) axes[count++] = a.Axis(i);
        for (int i = 0; i < 3; i++) axes[count++] = b.Axis(i);
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
                axes[count++] = Vector3.Cross(a.Axis(i), b.Axis(j));
        for (int k = 0; k < count; k++)
        {
            Vector3 l = axes[k];
            float len = l.Length();
            // Parallel edges have a cross product near zero, which cannot be normalized and adds
            // no direction the face axes lack.
            if (len < 1e-4f) continue;
            l /= len;
            float ra = a.Half.X * MathF.Abs(Vector3.Dot(a.AxisX, l)) + a.Half.Y * MathF.Abs(Vector3.Dot(a.AxisY, l)) + a.Half.Z * MathF.Abs(Vector3.Dot(a.AxisZ, l));
            float rb = b.Half.X * MathF.Abs(Vector3.Dot(b.AxisX, l)) + b.Half.Y * MathF.Abs(Vector3.Dot(b.AxisY, l)) + b.Half.Z * MathF.Abs(Vector3.Dot(b.AxisZ, l));
            float dist = Vector3.Dot(t, l);
            float depth = ra + rb - MathF.Abs(dist);
            // One axis with a gap proves the boxes apart. Depth may already be set from an earlier
            // axis by then, while Points is still null.
            if (depth < -Skin) return false;
            // Edge axes must be clearly better than a face axis to be chosen, for steadier normals.
            float score = k < 6 ? depth : depth * 1.05f + 1e-4f;
            if (score < bestDepth)
            {
                bestDepth = score;
                // Flipped where needed so that the normal runs from a toward b.
                bestAxis = dist >= 0 ? l : -l;
                // Stores the real depth, not the score, so the bias never enlarges the push.
                m.Depth = depth;
            }
        }
        m.Normal = bestAxis;
        var points = new List<Vector3>();
        foreach (var p in a.Corners()) if (b.ContainsPoint(p, Skin)) points.Add(p);
        foreach (var p in b.Corners()) if (a.ContainsPoint(p, Skin)) points.Add(p);
        // Crossing edges can overlap with no corner inside either box; this estimate keeps the
        // list from being empty.
        if (points.Count == 0) points.Add((a.ClosestPoint(b.Center) + b.ClosestPoint(a.Center)) * 0.5f);
        m.Points = points;
        return true;
    }
}
