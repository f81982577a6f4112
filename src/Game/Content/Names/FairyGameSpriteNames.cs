namespace PetGame.Content.Names;

/// <summary>The fairy game's own pictures; the fairy's other looks and the nest are in <see cref="SpriteNames"/>.</summary>
public static class FairyGameSpriteNames
{
    public const string FairyFall = "fairy-fall";
    public const string FairyLand = "fairy-land";
    public const string Title = "fairy-title";
    public const string Sky = "fairy-sky";
    public const string NightSky = "fairy-night-sky";
    /// <summary>The big star that shrinks away as a run opens.</summary>
    public const string StarVeil = "fairy-star-veil";
}
