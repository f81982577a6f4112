using Engine.Core;

namespace PetGame.Voice;

/// <summary>The sound detector of the single-shot recorder.</summary>
public class SoundAvailabilityDetection : Script
{
    /// <summary>The pet's voice is busy: a listening run or a repetition is under way.</summary>
    public static bool isPlaying;
}
