using System.Numerics;
using Engine.Audio;
using Engine.Core;
using PetGame.Content.Pets;
using PetGame.Vr;

namespace PetGame.Content.Outdoor;

/// <summary>
/// The outdoor twins of the pets ("CatVirtual"...): the room pet's body at the size the landscape wants, an
/// audible sound source of their own and the outdoor touch reactions.
/// </summary>
public static class OutdoorPets
{
    /// <summary>The body inside the model's root is this size of a room pet, so at the standing scale of 5 a pet is about 4.4 units tall.</summary>
    public const float BodyScale = 0.4f;

    public static SceneObject Build(Runtime rt, PetKind kind)
    {
        var pet = PetRig.Build(rt, kind, outdoor: true);
        if (pet.GetComponent<PetModel>()?.RigRoot is { } rig) rig.LocalScale *= BodyScale;
        pet.AddComponent(new SoundSource());
        DetectActionsVirtual.AddTo(pet);
        return pet;
    }

    /// <summary>A pet to look at only: no touch reactions, every part on <paramref name="layer"/>, idling.</summary>
    public static SceneObject BuildForPreview(Runtime rt, PetKind kind, int layer)
    {
        var pet = PetRig.Build(rt, kind, outdoor: true);
        if (pet.GetComponent<PetModel>()?.RigRoot is { } rig) rig.LocalScale *= BodyScale;
        foreach (var o in pet.SelfAndDescendants()) o.Layer = layer;
        return pet;
    }

    /// <summary>The pet kind of an outdoor model resource name ("OwlVirtual").</summary>
    public static PetKind KindOf(string model) => Enum.Parse<PetKind>(model.Replace("Virtual", ""));

    /// <summary>The height of a standing outdoor pet in the landscape.</summary>
    public static float StandingHeight => 2.2f * BodyScale * DinoMove.StandingScale;

    internal static Vector3 HeadAboveFeet => new(0, 0.92f, 0);
}
