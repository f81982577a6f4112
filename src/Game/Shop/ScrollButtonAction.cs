using Engine.Core;

namespace PetGame.Shop;

/// <summary>The character carousel's page buttons.</summary>
public class ScrollButtonAction : Script
{
    /// <summary>The selected pet: 0 dog, 1 owl, 2 turtle, 3 cat.</summary>
    public static int characterNo = 3;
}
