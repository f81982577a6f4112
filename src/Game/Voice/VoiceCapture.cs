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
    /// One step of a level watch: frames counted as 0.02 each (the watches assume 60 frames a second) until the count
    /// reaches <paramref name="length"/>, in single precision as the watches have always counted (four frames for
    /// 0.08, six for 0.1); <paramref name="eachFrame"/> runs with each counted frame.
    /// </summary>
    public static IEnumerator Step(float length, Action eachFrame = null)
    {
        float timer = 0;
        while (timer < length)
        {
            timer += 0.02f;
            eachFrame?.Invoke();
            yield return null;
        }
    }

    /// <summary>
    /// Waits until the microphone has written its first samples. A device that delivers nothing within
    /// <see cref="FirstSamplesTimeout"/> seconds is reported once through <paramref name="silent"/> and still waited
    /// for (a sound server coming back delivers later); the wait ends without samples only when the recording ends.
    /// </summary>
    public static IEnumerator WaitForFirstSamples(Microphone mic, Action<string> silent)
    {
        bool told = false;
        while (mic.GetPosition(null) <= 0)
        {
            if (!mic.IsRecording(null))
            {
                silent("the microphone stopped before it delivered anything");
                yield break;
            }
            if (!told && mic.SecondsSinceStart >= FirstSamplesTimeout && !mic.HasDeliveredSinceStart)
            {
                told = true;
                silent($"no samples within {FirstSamplesTimeout:0.#} s of the capture start");
            }
            yield return null;
        }
    }

    /// <summary>The same wait, reporting a silent device as a warning of <paramref name="who"/>.</summary>
    public static IEnumerator WaitForFirstSamples(Microphone mic, string who) =>
        WaitForFirstSamples(mic, why => Log.Warning($"{who}: {why}; listening once it delivers."));
}
