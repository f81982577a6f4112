using Engine.Core;
using Engine.Services;

namespace PetGame.Settings;

/// <summary>Puts the player's stored choices in force when the game starts.</summary>
public static class StoredChoices
{
    public static void Apply(Runtime rt)
    {
        SoundVolumes.Apply(rt);
        if (PlayerSettings.FullScreen(rt.Services.Settings)) Window(rt).SetFullScreen(true);
    }

    /// <summary>The host's window control; a host without a window gets one that only remembers.</summary>
    public static IWindowControl Window(Runtime rt) => rt.Services.GetOrAdd<IWindowControl>(() => new SimulatedWindow());
}
