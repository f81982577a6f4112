using System.Numerics;
using Engine.Core;
using PetGame.Vr;

namespace PetGame.Scenery;

/// <summary>A cloud swinging 5 units either side of <see cref="myLocalPositionX"/> at 2 units a second, while the outdoor scene lets clouds drift.</summary>
public class CloudMotion : Script
{
    public const float Speed = 2f, Swing = 5f;

    public float myLocalPositionX;
    public bool right;

    protected override void OnUpdate()
    {
        if (!VirtualRealityPanel.allowCloudMotion) return;
        var p = Owner.LocalPosition;
        float dx = Speed * Time.DeltaTime;
        if (right)
        {
            Owner.LocalPosition = new Vector3(p.X + dx, p.Y, p.Z);
            if (p.X + dx > myLocalPositionX + Swing) right = false;
        }
        else
        {
            Owner.LocalPosition = new Vector3(p.X - dx, p.Y, p.Z);
            if (p.X - dx < myLocalPositionX - Swing) right = true;
        }
    }
}
