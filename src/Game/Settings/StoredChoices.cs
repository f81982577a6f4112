using Engine.Core;

namespace PetGame.Settings;

/// <summary>Puts the player's stored choices in force when the game starts.</summary>
public static class StoredChoices
{
    public static void Apply(Runtime rt)
    {
        SoundVolumes.Apply(rt);
        if (PlayerSettings.FullScreen(rt.Services.Settings)) rt.Services.Window?.SetFullScreen(true);
    }
}
