using Engine.Core;

namespace PetGame.Shell;

/// <summary>The instructions panel of the main menu.</summary>
public class InstructionsPanel : Script
{
    /// <summary>Set while the instructions panel is shown.</summary>
    public static bool instructionPanelPresent;
}
