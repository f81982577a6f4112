using Engine.Audio;
using Engine.Hosting;

namespace Engine.Tests.Audio;

/// <summary>Clips, hosts and measurements shared by the audio tests.</summary>
internal static class AudioKit
{
    public const int Rate = AudioSystem.OutputRate;

    /// <summary>A mono sum of sines: (frequency, amplitude) pairs.</summary>
    public static SoundClip Tones(int clipRate, float seconds, params (double Hz, double Amp)[] partials)
    {
        int n = (int)(clipRate * seconds);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)clipRate, v = 0;
            foreach (var (hz, amp) in partials) v += amp * Math.Sin(2 * Math.PI * hz * t);
            s[i] = (float)v;
        }
        return new SoundClip("tones", s, 1, clipRate);
    }

    public static SoundClip Tone(double hz, int clipRate = 44100, float seconds = 2f, double amp = 0.5) => Tones(clipRate, seconds, (hz, amp));

    /// <summary>A host with one source on one object, clip set, not yet playing.</summary>
    public static (HeadlessHost Host, SoundSource Source) HostWith(SoundClip clip)
    {
        var host = new HeadlessHost();
        var source = host.Runtime.CreateObject("Speaker").AddComponent<SoundSource>();
        source.Clip = clip;
        return (host, source);
    }

    public static float[] Channel(float[] interleaved, int channel)
    {
        var c = new float[interleaved.Length / 2];
        for (int i = 0; i < c.Length; i++) c[i] = interleaved[2 * i + channel];
        return c;
    }

    /// <summary>Frequency from upward zero crossings, interpolated to a fraction of a sample.</summary>
    public static double ZeroCrossingHz(float[] x, int rate)
    {
        double first = -1, last = -1;
        int count = 0;
        for (int i = 1; i < x.Length; i++)
        {
            if (x[i - 1] < 0 && x[i] >= 0)
            {
                double at = i - 1 + x[i - 1] / (double)(x[i - 1] - x[i]);
                if (first < 0) first = at; else count++;
                last = at;
            }
        }
        return count * rate / (last - first);
    }

    public static float MaxAbs(ReadOnlySpan<float> x)
    {
        float m = 0;
        foreach (var v in x) m = Math.Max(m, Math.Abs(v));
        return m;
    }
}
