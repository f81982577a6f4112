using Engine.Core;

namespace PetGame.Pet;

/// <summary>
/// The treadmill's belt runs under the pet while the step counter counts: its slats slide back along the belt
/// and come round again, faster at a faster run.
/// </summary>
public class TreadmillBelt : Script
{
    /// <summary>Belt speed at run speed 1, in units a second.</summary>
    public const float Speed = 1.2f;

    public List<SceneObject> slats = new();
    public MyCounter counter;
    /// <summary>The stretch of belt (local z) the slats run over.</summary>
    public float fromZ, toZ;

    protected override void OnUpdate()
    {
        if (counter == null || !counter.startCounter) return;
        float speed = Speed * (Alive.Is(AnimationHandler._instance) ? AnimationHandler._instance.runSpeed : 1f);
        float length = toZ - fromZ;
        foreach (var slat in slats)
        {
            var p = slat.LocalPosition;
            float z = p.Z + speed * Time.DeltaTime;
            if (z > toZ) z -= length;
            slat.LocalPosition = p with { Z = z };
        }
    }
}
