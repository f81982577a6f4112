using Engine.Core;

namespace PetGame.Services;

/// <summary>Puts the game's own desktop providers (house adverts, the microphone consent prompt) into a runtime's services.</summary>
public static class GameServices
{
    public static void UseDesktopProviders(Runtime runtime)
    {
        runtime.Services.Ads = new HouseAds(runtime);
        runtime.Services.Permissions = new MicrophoneConsent(runtime);
    }
}
