using Engine.Core;

namespace PetGame.Content.Pets;

/// <summary>Content resources of the pets: "Cat", "Dog", "Owl", "Turtle", their outdoor twins and the dinosaur.</summary>
public static class PetContent
{
    public static readonly string[] RoomPets = { "Dog", "Owl", "Turtle", "Cat" };
    public static readonly string[] OutdoorPets = { "DogVirtual", "OwlVirtual", "TurtleVirtual", "CatVirtual" };

    public static void Register(ResourceCatalog resources)
    {
        foreach (var kind in Enum.GetValues<PetKind>())
        {
            var k = kind;
            resources.Register(k.ToString(), rt => PetRig.Build(rt, k, outdoor: false));
            resources.Register(k + "Virtual", rt => Outdoor.OutdoorPets.Build(rt, k));
        }
        resources.Register(Dinosaur.ResourceName, Dinosaur.Build);
    }
}
