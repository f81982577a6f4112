using Engine.Core;
using Engine.Services;
using PetGame.Services;
using PetGame.Voice;

namespace PetGame.Settings;

/// <summary>The player's say over listening: the consent answer, changeable at any time and honoured at once.</summary>
public static class MicrophoneSwitch
{
    /// <summary>Whether the player lets the pet listen (whether or not a device is there).</summary>
    public static bool IsOn(Runtime rt) => rt.Services.Permissions switch
    {
        MicrophoneConsent consent => consent.Answer == true,
        { } p => p.HasUserAuthorizedPermission(PermissionNames.RecordAudio),
        null => false,
    };

    public static void Set(Runtime rt, bool on)
    {
        if (rt.Services.Permissions is MicrophoneConsent consent) consent.SetListening(on);
        else rt.Services.Settings.SetInt(MicrophoneConsent.AnswerKey, on ? 1 : 0);
        Log.Info($"Microphone switched {(on ? "on" : "off")} by the player.");
        VoiceListening.Follow(rt, on);
    }
}
