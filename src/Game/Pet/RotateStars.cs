using System.Numerics;
using Engine.Core;

namespace PetGame.Pet;

/// <summary>A tilted spin of 70 degrees a second, for stars and sparkles.</summary>
public class RotateStars : Script
{
    public const float DegreesPerSecond = 70f;

    // Kept here rather than read back from the rotation: read back, the angles of a tilted object flip by 180
    // degrees at times and the star would strobe.
    private float _angle;

    protected override void OnStart() => _angle = Owner.EulerAngles.Y;

    protected override void OnUpdate()
    {
        _angle = (_angle + DegreesPerSecond * Time.DeltaTime) % 360f;
        Owner.LocalEulerAngles = new Vector3(100, _angle, 0);
    }
}
