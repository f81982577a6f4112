using Engine.Audio;
using Engine.Core;

namespace PetGame.Settings;

/// <summary>The music, effects and pet-voice volumes the player chose, applied to the mix's groups.</summary>
public static class SoundVolumes
{
    public static readonly (SoundBus Bus, string Key)[] Buses =
    {
        (SoundBus.Music, PlayerSettings.MusicVolumeKey),
        (SoundBus.Effects, PlayerSettings.EffectsVolumeKey),
        (SoundBus.Voice, PlayerSettings.VoiceVolumeKey),
    };

    /// <summary>Sets every group's volume from the stored percentages.</summary>
    public static void Apply(Runtime rt)
    {
        foreach (var (bus, key) in Buses)
            rt.Audio.SetBusVolume(bus, PlayerSettings.Percent(rt.Services.Settings, key) / 100f);
    }

    public static void Set(Runtime rt, string key, int percent)
    {
        PlayerSettings.SetPercent(rt.Services.Settings, key, percent);
        Apply(rt);
    }
}
