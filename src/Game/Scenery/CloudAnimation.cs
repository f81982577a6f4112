using System.Numerics;
using Engine.Core;

namespace PetGame.Scenery;

/// <summary>
/// A cloud drifting toward (10, 8, 0) at 2 units a second; once there it re-enters 20 units behind
/// <see cref="targetCloud"/>. Two clouds naming each other take turns.
/// </summary>
public class CloudAnimation : Script
{
    public const float Speed = 2f;
    public static readonly Vector3 Target = new(10, 8, 0);

    public SceneObject targetCloud;

    protected override void OnUpdate()
    {
        var p = Owner.LocalPosition;
        if (Vector3.Distance(p, Target) > 0.5f)
        {
            var d = Target - p;
            float len = d.Length();
            if (len > 0.00001f) Owner.LocalPosition = p + d / len * Speed * Time.DeltaTime;
            return;
        }
        float behind = Alive.Is(targetCloud) ? targetCloud.LocalPosition.X : p.X;
        Owner.LocalPosition = new Vector3(behind - 20, 8, 0);
    }
}
