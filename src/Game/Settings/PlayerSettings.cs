using Engine.Core;
using Engine.Services;

namespace PetGame.Settings;

/// <summary>The settings panel's stored values: keys, defaults and the ranges they are kept in.</summary>
public static class PlayerSettings
{
    public const string MusicVolumeKey = "MusicVolume";
    public const string EffectsVolumeKey = "EffectsVolume";
    public const string VoiceVolumeKey = "VoiceVolume";
    /// <summary>The chosen capture device's name; empty for the system default.</summary>
    public const string MicDeviceKey = "MicDevice";
    /// <summary>The microphone sensitivity, 0 to 100; the middle reacts at the voice's usual level.</summary>
    public const string MicSensitivityKey = "MicSensitivity";
    public const string FullScreenKey = "FullScreen";

    public const int FullVolume = 100;
    public const int DefaultSensitivity = 50;

    /// <summary>A percentage setting (volumes, sensitivity), 0 to 100.</summary>
    public static int Percent(StoredSettings s, string key, int defaultValue = FullVolume) =>
        Math.Clamp(s.GetInt(key, defaultValue), 0, 100);

    public static void SetPercent(StoredSettings s, string key, int value) => s.SetInt(key, Math.Clamp(value, 0, 100));

    public static int Sensitivity(Runtime rt) => Percent(rt.Services.Settings, MicSensitivityKey, DefaultSensitivity);

    public static string MicDevice(StoredSettings s) => s.GetString(MicDeviceKey) is { Length: > 0 } name ? name : null;

    public static bool FullScreen(StoredSettings s) => s.GetInt(FullScreenKey) == 1;
}
