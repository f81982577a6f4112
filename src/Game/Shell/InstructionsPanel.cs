using Engine.Core;
using Engine.UI;
using PetGame.Services;

namespace PetGame.Shell;

/// <summary>The instructions panel of the main menu.</summary>
public class InstructionsPanel : Script
{
    /// <summary>Set while the instructions panel is shown.</summary>
    public static bool instructionPanelPresent { get => _runInstructionPanelPresent.Value; set => _runInstructionPanelPresent.Value = value; }
    private static readonly RunStatic<bool> _runInstructionPanelPresent = new();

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

    /// <summary>
    /// "More help": opens the instructions document when its address is set, else (or when it is refused) the help
    /// page that ships with the game; a popup says so when neither opens.
    /// </summary>
    public void OpenImageUrl()
    {
        var os = Runtime.Services.Os;
        var url = GameConfig.InstructionsDocument(Runtime.Services.Settings);
        if (url.Length > 0 && os.OpenUrl(url)) return;
        if (!os.OpenLocalPage(HelpPage.In(AppContext.BaseDirectory))) AddressNotice.Show(this, AddressNotice.NoHelpPage);
    }
}
