using Engine.Core;
using PetGame.Content.Names;

namespace PetGame.Content.Pets;

/// <summary>Content resources of the pets: "Cat", "Dog", "Owl", "Turtle", their outdoor twins and the dinosaur.</summary>
public static class PetContent
{
    public static void Register(ResourceCatalog resources)
    {
        foreach (var kind in Enum.GetValues<PetKind>())
        {
            var k = kind;
            resources.Register(k.ToString(), rt => PetRig.Build(rt, k, outdoor: false));
            resources.Register(k + PetNames.OutdoorSuffix, rt => Outdoor.OutdoorPets.Build(rt, k));
        }
        resources.Register(PetNames.Dino, Dinosaur.Build);
    }
}
