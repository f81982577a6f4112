using Engine.Core;

namespace PetGame.Settings;

/// <summary>
/// The level the pet reacts to, from the sensitivity setting: 0.008 at the middle, halved or doubled every sixth of
/// the range (0.064 at 0, 0.001 at 100). The meter uses the same scale, so the threshold's mark sits at 1 - sensitivity.
/// </summary>
public static class VoiceSensitivity
{
    /// <summary>The level at sensitivity 0: three halvings above the voice's usual level, which sits at the middle.</summary>
    public const float Loudest = Voice.VoiceRecognitionRepeating.TalkThreshold * 8;
    public const float Octaves = 6f;

    public static float Threshold(int sensitivity) => Loudest * MathF.Pow(2f, -Octaves * Math.Clamp(sensitivity, 0, 100) / 100f);

    public static float Threshold(Runtime rt) => Threshold(PlayerSettings.Sensitivity(rt));

    /// <summary>Where a mean level sits on the meter, 0 (at or below 0.001) to 1 (at or above 0.064).</summary>
    public static float MeterPosition(float level) =>
        level <= 0 ? 0 : Math.Clamp(1f + MathF.Log2(level / Loudest) / Octaves, 0f, 1f);
}
