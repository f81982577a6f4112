namespace PetGame.Content.Names;

/// <summary>
/// The pets' resource names: a room pet is named after its kind, its outdoor twin carries <see cref="OutdoorSuffix"/>,
/// and the dinosaur is "Dino".
/// </summary>
public static class PetNames
{
    public const string Dog = "Dog";
    public const string Owl = "Owl";
    public const string Turtle = "Turtle";
    public const string Cat = "Cat";
    public const string OutdoorSuffix = "Virtual";
    public const string CatOutdoor = Cat + OutdoorSuffix;
    public const string Dino = "Dino";

    /// <summary>The room pets, indexed by the stored character number.</summary>
    public static readonly IReadOnlyList<string> Room = new[] { Dog, Owl, Turtle, Cat };

    /// <summary>The outdoor twins, in the same order.</summary>
    public static readonly IReadOnlyList<string> Outdoor = Room.Select(n => n + OutdoorSuffix).ToArray();
}
