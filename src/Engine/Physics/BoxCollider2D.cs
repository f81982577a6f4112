using System.Numerics;

namespace Engine.Physics;

/// <summary>A box of <see cref="Size"/> local units around <see cref="Collider2D.Offset"/>.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    internal Box2 WorldBox => new(WorldCenter, WorldAxisX, Vector2.Abs(Size) * WorldScale * 0.5f);

    public override bool OverlapPoint(Vector2 point) => WorldBox.Contains(point);
}
