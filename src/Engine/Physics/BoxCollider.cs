/*
 * Builds a world-space oriented box from the owner's current transform on every query and lets it
 * answer, so no cached shape can go stale.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>A box in its object's frame: <see cref="Center"/> and <see cref="Size"/> are in local units.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    internal OrientedBox WorldBox
    {
        get
        {
            var o = Owner;
            var scale = Vector3.Abs(o.LossyScale);
            // Half sizes must not be negative or containment would always fail: Size (2, 1, 1)
            // under scale (-3, 1, 1) gives (3, 0.5, 0.5).
            return new OrientedBox(o.TransformPoint(Center), o.Rotation, Vector3.Abs(Size) * scale * 0.5f);
        }
    }

    public override Bounds Bounds => WorldBox.Bounds;

    internal override bool IntersectRay(Ray ray, out float distance, out Vector3 normal) =>
        WorldBox.IntersectRay(ray, out distance, out normal);

    public override Vector3 ClosestPoint(Vector3 p) => WorldBox.ClosestPoint(p);
}
