namespace PetGame.Minigame;

/// <summary>The local axis along which a moving nest swings.</summary>
public enum DisplacementDirection
{
    X = 0,
    Z = 1,
}
