using Engine.Core;

namespace PetGame.Voice;

/// <summary>Why the pet cannot hear, for the log: no capture device at all, or the player's answer.</summary>
internal static class NotListening
{
    public static string Reason(Runtime runtime) => runtime.Audio.Microphone.Devices.Count == 0
        ? "there is no microphone (no capture device)"
        : "the player has not allowed the microphone";
}
