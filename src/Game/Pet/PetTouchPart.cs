using Engine.Core;

namespace PetGame.Pet;

/// <summary>A touch part of a pet (head, belly, an ear, an eye): tells the pet's touch component what the pointer does on it.</summary>
public sealed class PetTouchPart : Script
{
    private PetTouch Pet => Owner.GetComponentInParent<PetTouch>();

    protected override void OnPointerPress() => Pet?.PartPressed(Owner.Name);
    protected override void OnPointerDragOver() => Pet?.PartSwept(Owner.Name, onRelease: false);
    protected override void OnPointerReleaseOver() => Pet?.PartSwept(Owner.Name, onRelease: true);
}
