using Engine.Core;

namespace PetGame.Shell;

/// <summary>The loading panel with its progress bar.</summary>
public class LoaderPanel : Script
{
    /// <summary>Set while the loader panel is shown.</summary>
    public static bool loaderActive;
    /// <summary>Set while an asynchronous load drives the fill bar.</summary>
    public static bool asyncLoad;
}
