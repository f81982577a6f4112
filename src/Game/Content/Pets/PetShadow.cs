using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace PetGame.Content.Pets;

/// <summary>
/// Keeps the pet's shadow on the floor under its hips, flat whatever the pet's pose, shrinking a
/// little as the pet leaves the floor. The floor is where the pet's feet stand: the height of the pet's root while
/// its body is held still.
/// A pet lying down casts none.
/// </summary>
[RunOrder(100)] // after the clips have posed the hips
public sealed class PetShadow : Script
{
    public SceneObject Hips { get; set; }
    /// <summary>The hips' height above the feet at rest.</summary>
    public float RestHeight { get; set; }
    /// <summary>How far above the floor the shadow lies (model units).</summary>
    public const float Lift = 0.05f;

    private float? _floor;

    protected override void OnLateUpdate() => Follow();

    protected override void OnStart() => Follow();

    public void Follow()
    {
        var root = Owner.Parent;
        if (root == null || Hips == null) return;
        // Lying down (asleep in bed) the body rests on what it lies on: no shadow on the floor under the bed.
        bool upright = Vector3.Transform(Vector3.UnitY, Hips.Rotation).Y > 0.5f;
        if (Owner.GetComponent<MeshRenderer>() is { } r) r.Enabled = upright;
        var hips = Hips.Position;
        // A pet thrown about by its body (bouncing on the trampoline) leaves its shadow on the floor it stood on.
        var body = root.GetComponent<Rigidbody>();
        if (_floor == null || body == null || body.Constraints == RigidbodyConstraints.FreezeAll) _floor = root.Position.Y;
        float floor = _floor.Value;
        float scale = root.LossyScale.Y;
        float lift = MathF.Max(0, (hips.Y - floor) / MathF.Max(scale, 1e-3f) - RestHeight);
        float size = Math.Clamp(1 - lift * 0.45f, 0.55f, 1);
        // Just above the floor, and above a rug the pet stands on.
        Owner.Position = new Vector3(hips.X, floor + Lift * scale, hips.Z);
        // Flat on the floor, turned with the pet about the vertical only.
        Owner.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, YawOf(root.Rotation));
        Owner.LocalScale = Vector3.One * size;
    }

    static float YawOf(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(f.X, f.Z);
    }
}
