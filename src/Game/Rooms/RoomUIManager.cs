using Engine.Core;

namespace PetGame.Rooms;

/// <summary>The room HUD's manager on "UI Root".</summary>
public class RoomUIManager : Script
{
    /// <summary>The room the mini-game returns to.</summary>
    public static string previousLoadedLevel;
    /// <summary>An unlock prompt for the gym or the playground is pending.</summary>
    public static bool GymActive, PlaygroundActive;
}
