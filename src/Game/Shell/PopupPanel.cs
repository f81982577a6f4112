using Engine.Core;

namespace PetGame.Shell;

/// <summary>The message popup.</summary>
public class PopupPanel : Script
{
    /// <summary>Set while the popup is shown.</summary>
    public static bool popupPanelActive;
}
