using Engine.Core;
using Engine.Services;
using PetGame.Services;

namespace PetGame.Voice;

/// <summary>Whether the voice scripts may listen and, when not, the reason to log.</summary>
public static class MicrophoneAccess
{
    public const string NoDevice = "there is no capture device (no microphone found)";
    public const string NotAllowed = "the player has not allowed the microphone";

    /// <summary>Null when the pet may listen; otherwise why not. A missing device is named as such, whatever the answer.</summary>
    public static string WhyNotListening(Runtime runtime)
    {
        if (runtime.Audio.Microphone.Devices.Count == 0) return NoDevice;
        bool allowed = runtime.Services.Permissions?.HasUserAuthorizedPermission(PermissionNames.RecordAudio) ?? false;
        return allowed ? null : NotAllowed;
    }
}
