using Engine.Core;

namespace PetGame.Settings;

/// <summary>Which capture device the pet hears: the stored choice, or the system default when it is gone.</summary>
public static class MicrophoneChoice
{
    public const string SystemDefault = "System default";

    /// <summary>What the panel offers: "System default" first, then the devices the system lists.</summary>
    public static IReadOnlyList<string> Offered(Runtime rt)
    {
        var list = new List<string> { SystemDefault };
        if (rt.Audio.Microphone.Choices is { } choices) list.AddRange(choices.Names);
        return list;
    }

    /// <summary>The stored choice as the panel shows it.</summary>
    public static string Chosen(Runtime rt) => PlayerSettings.MicDevice(rt.Services.Settings) ?? SystemDefault;

    /// <summary>
    /// Puts the stored device in use. A device that is no longer there falls back to the system default (the
    /// choice stays stored, so it is used again once it is back); the returned line says so, otherwise null.
    /// </summary>
    public static string Apply(Runtime rt)
    {
        var mic = rt.Audio.Microphone;
        if (mic.Choices == null) return null;
        var wanted = PlayerSettings.MicDevice(rt.Services.Settings);
        if (mic.Use(wanted)) return null;
        mic.Use(null);
        var line = $"\"{wanted}\" is not there: using the system default.";
        Log.Warning($"Microphone {line}");
        return line;
    }

    /// <summary>
    /// The device in use is lost and the chosen one is no longer among the system's, which still has others: the
    /// moment to fall back (while the system lists nothing, its sound server is away and the device is waited for).
    /// </summary>
    public static bool Vanished(Runtime rt)
    {
        var mic = rt.Audio.Microphone;
        if (mic.Choices == null || mic.Device is not { IsLost: true }) return false;
        var wanted = PlayerSettings.MicDevice(rt.Services.Settings);
        var names = mic.Choices.Names;
        return wanted != null && names.Count > 0 && !names.Contains(wanted);
    }

    /// <summary>Stores the player's choice ("System default" or a device's name) and puts it in use at once.</summary>
    public static string Choose(Runtime rt, string offered)
    {
        rt.Services.Settings.SetString(PlayerSettings.MicDeviceKey, offered == SystemDefault ? "" : offered);
        return Apply(rt);
    }
}
