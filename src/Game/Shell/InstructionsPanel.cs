using Engine.Core;
using PetGame.Services;

namespace PetGame.Shell;

/// <summary>The instructions panel of the main menu.</summary>
public class InstructionsPanel : Script
{
    /// <summary>Set while the instructions panel is shown.</summary>
    public static bool instructionPanelPresent { get => _runInstructionPanelPresent.Value; set => _runInstructionPanelPresent.Value = value; }
    private static readonly RunStatic<bool> _runInstructionPanelPresent = new();

    protected override void OnEnabled() => instructionPanelPresent = true;
    protected override void OnDisabled() => instructionPanelPresent = false;

    protected override void OnUpdate()
    {
        if (Input.TryConsumeBack()) Cross();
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
