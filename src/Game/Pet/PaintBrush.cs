using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace PetGame.Pet;

/// <summary>The bathroom sponge: pressed and rubbed over the pet, it brings out the foam patches it touches.</summary>
public class PaintBrush : Script
{
    public bool isMoving;
    /// <summary>The sponge's bubble effect, started by the first patch of foam.</summary>
    public SceneObject bubble;

    public const string PatchName = "paste";

    protected override void OnPointerPress() => isMoving = true;
    protected override void OnPointerRelease() => isMoving = false;

    protected override void OnContactStart(Contact contact) => Rub(contact);
    protected override void OnContactStay(Contact contact) => Rub(contact);

    private void Rub(Contact contact)
    {
        if (contact.Points.Count == 0 || !isMoving) return;
        var other = contact.Other;
        if (other == null || other.Name != PatchName || other.GetComponent<SpriteRenderer>() is not { Enabled: false } patch) return;
        Paste.Foam(patch);
        var pet = Alive.Is(AnimationHandler._instance) ? AnimationHandler._instance : null;
        if (pet == null) return;
        if (!pet.isSoapOnBody && Alive.Is(bubble)) bubble.GetComponent<ParticleEffect>()?.Play();
        pet.isSoapOnBody = true;
    }
}
