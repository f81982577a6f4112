using Engine.Rendering;

namespace PetGame.Pet;

/// <summary>The shower's water runs while the shower is held.</summary>
public class ShowerWater : Engine.Core.Script
{
    public ParticleEffect water;

    protected override void OnPointerPress()
    {
        if (Owner.GetComponent<ObjectMotion>() is { canMove: true }) water?.Play();
    }

    protected override void OnPointerRelease() => water?.Stop();
}
