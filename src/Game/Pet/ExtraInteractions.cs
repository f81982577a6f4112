using Engine.Core;

namespace PetGame.Pet;

/// <summary>The small room props: the toilet flush and friends.</summary>
public class ExtraInteractions : Script
{
    /// <summary>Set for two seconds after the flush sounds, so the pet does not repeat it.</summary>
    public static bool stopSoundRecordingDueToFlush;
}
