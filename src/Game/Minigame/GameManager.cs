using Engine.Core;

namespace PetGame.Minigame;

/// <summary>The fairy game's manager.</summary>
public class GameManager : Script
{
    public static GameManager instance;
    /// <summary>Coins won in the mini-game and not yet shown in a room.</summary>
    public static int coinsGenerated;
}
