using Engine.Core;
using Engine.Services;

namespace PetGame.Shell;

/// <summary>The sound rule: a script plays a clip only when the stored "Sound" is 1, read right before playing.</summary>
public static class SoundSetting
{
    public static bool IsOn(StoredSettings settings) => settings.GetInt(SettingsKeys.Sound) == 1;
    public static bool IsOn(Runtime runtime) => IsOn(runtime.Services.Settings);
}
