using System.Collections;
using Engine.Audio;
using Engine.Core;

namespace PetGame.Voice;

/// <summary>Small pieces the voice scripts share.</summary>
public static class VoiceCapture
{
    public const float FirstSamplesTimeout = 1f;

    /// <summary>Mean absolute value of the source's latest output samples (before mute), channel 0.</summary>
    public static float AveragedVolume(SoundSource source, float[] scratch)
    {
        if (source == null) return 0;
        source.GetOutputData(scratch, 0);
        float sum = 0;
        for (int i = 0; i < scratch.Length; i++) sum += Math.Abs(scratch[i]);
        return sum / scratch.Length;
    }

    /// <summary>
    /// Waits until the microphone has written its first samples, giving up (with a log line) when nothing
    /// arrives within <see cref="FirstSamplesTimeout"/> seconds or the recording ends.
    /// </summary>
    public static IEnumerator WaitForFirstSamples(Microphone mic, string who)
    {
        while (mic.GetPosition(null) <= 0)
        {
            if (!mic.IsRecording(null) || (mic.SecondsSinceStart >= FirstSamplesTimeout && !mic.HasDeliveredSinceStart))
            {
                Log.Warning($"{who}: no microphone samples within {FirstSamplesTimeout:0.#} s; not listening.");
                yield break;
            }
            yield return null;
        }
    }
}
