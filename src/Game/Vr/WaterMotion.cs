using Engine.Core;

namespace PetGame.Vr;

/// <summary>Lowers its object at 0.03 units a second down to the world height -0.25, where it stays.</summary>
public class WaterMotion : Script
{
    public const float Speed = 0.03f, Floor = -0.25f;

    protected override void OnUpdate()
    {
        var p = Owner.Position;
        p.Y -= Speed * Time.DeltaTime;
        if (p.Y < Floor) p.Y = Floor;
        Owner.Position = p;
    }
}
