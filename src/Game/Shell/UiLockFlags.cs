namespace PetGame.Shell;

/// <summary>The four panel flags of the UI lock, as a set: which an action consults, or which a panel raises.</summary>
[Flags]
public enum UiLockFlags
{
    None = 0,
    /// <summary><see cref="LoaderPanel.loaderActive"/></summary>
    Loader = 1,
    /// <summary><see cref="PopupPanel.popupPanelActive"/></summary>
    Popup = 2,
    /// <summary><see cref="Services.RateMe.rateMeOn"/></summary>
    RateMe = 4,
    /// <summary><see cref="InstructionsPanel.instructionPanelPresent"/></summary>
    Instructions = 8,
    All = Loader | Popup | RateMe | Instructions,
}
