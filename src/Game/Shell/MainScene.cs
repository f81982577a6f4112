using Engine.Core;

namespace PetGame.Shell;

/// <summary>The main menu.</summary>
public class MainScene : Script
{
    public static MainScene _instance;
    /// <summary>The open rate dialog is the exit prompt or the play prompt.</summary>
    public static bool EndRate, PlayRate;
}
