namespace PetGame.Content.Pets;

/// <summary>The four pets, numbered as the stored character number.</summary>
public enum PetKind { Dog = 0, Owl = 1, Turtle = 2, Cat = 3 }
