using Engine.Core;
using Engine.UI;
using PetGame.Services;

namespace PetGame.Shell;

/// <summary>The instructions panel of the main menu.</summary>
public class InstructionsPanel : Script
{
    /// <summary>Set while the instructions panel is shown.</summary>
    public static bool instructionPanelPresent;

    /// <summary>The panel's layer sets the flag; presses beside it go on to the menu's buttons, the back key closes it.</summary>
    protected override void OnCreated()
    {
        var layer = UiLayer.Of(Owner);
        layer.Modal = false;
        layer.Back = () => { Cross(); return true; };
        layer.WhileOpen(open => instructionPanelPresent = open);
    }

    /// <summary>Hides the panel.</summary>
    public void Cross() => Owner.SetActive(false);

    /// <summary>Opens the instructions document; nothing happens while no address is set.</summary>
    public void OpenImageUrl()
    {
        var url = GameConfig.InstructionsDocument(Runtime.Services.Settings);
        if (url.Length == 0) { Log.Warning("No instructions document address is set."); return; }
        Runtime.Services.Os.OpenUrl(url);
    }
}
