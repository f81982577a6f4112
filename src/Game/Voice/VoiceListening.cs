using Engine.Core;

namespace PetGame.Voice;

/// <summary>Makes the live voice scripts follow a change of the microphone switch or device at once.</summary>
public static class VoiceListening
{
    /// <summary>Off: every watch stops and the capture ends. On: every pet starts a fresh capture.</summary>
    public static void Follow(Runtime rt, bool on)
    {
        var pets = rt.Registry.All<VoiceRecognitionRepeating>().Where(v => Alive.Is(v) && v.Owner.ActiveInHierarchy).ToList();
        if (!on)
        {
            foreach (var v in pets) v.StopListening();
            rt.Audio.Microphone.End(null);
            return;
        }
        foreach (var v in pets) v.Record();
    }
}
