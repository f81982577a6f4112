using System.Diagnostics;
using Engine.Audio;
using Engine.Core;
using Microsoft.Xna.Framework.Audio;

namespace Desktop;

/// <summary>Finds out once whether the process can use audio at all; the failure lasts the whole process.</summary>
public static class AudioProbe
{
    private static bool? _available;

    public static bool Available
    {
        get
        {
            if (_available is { } a) return a;
            try
            {
                using var probe = new DynamicSoundEffectInstance(AudioSystem.OutputRate, AudioChannels.Stereo);
                _available = true;
            }
            catch (Exception e)
            {
                Log.Warning($"No sound server or audio device ({e.GetType().Name}); running silent without a microphone.");
                _available = false;
            }
            return _available.Value;
        }
    }
}
