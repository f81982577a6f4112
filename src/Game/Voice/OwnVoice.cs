using Engine.Audio;
using Engine.Core;

namespace PetGame.Voice;

/// <summary>
/// Tells the game's own output apart from the player when the speakers reach the microphone (a laptop without
/// headphones, a Bluetooth speaker's delay). The game knows exactly what it played: once what the microphone heard
/// follows it closely at some delay, that delay and the loudness it comes back at are found by correlation and
/// kept for the run. From then on a level the known output explains is not the player.
/// </summary>
public static class OwnVoice
{
    /// <summary>Delays looked for, in 10 ms bins: up to 1.5 s.</summary>
    public const int MaxDelayBins = 150;
    /// <summary>Bins compared when looking for the delay: the last three seconds.</summary>
    public const int SearchBins = 300;
    /// <summary>How closely the microphone must follow the output to count as hearing it.</summary>
    public const float MinCorrelation = 0.7f;
    /// <summary>What the microphone hears must be this many times what the output explains to be the player.</summary>
    public const float Margin = 1.6f;
    /// <summary>Output quieter than this (mean level) teaches nothing about the way back.</summary>
    private const float AudibleOutput = 0.01f;

    /// <summary>The delay from the mix to the microphone in bins, or -1 while it is not known.</summary>
    public static int DelayBins { get => _runDelayBins.Value; set => _runDelayBins.Value = value; }
    private static readonly RunStatic<int> _runDelayBins = new(-1);
    /// <summary>The microphone's level for a unit of output level, at that delay.</summary>
    public static float Gain { get => _runGain.Value; set => _runGain.Value = value; }
    private static readonly RunStatic<float> _runGain = new();

    public static bool Known => DelayBins >= 0;


    /// <summary>Looks for the way back from the speakers while it is not known (cheap: a few thousand products a lag).</summary>
    public static void Learn(LevelTimeline levels)
    {
        if (Known) return;
        long end = levels.Now - 1;
        long start = end - SearchBins + 1;
        if (start - MaxDelayBins < 0) return;
        // Only once every echo of the output looked at has had time to come back: the latest bins are quiet.
        double outEnergy = 0, recent = 0;
        for (long b = start - MaxDelayBins; b <= end; b++) outEnergy += levels.Output(b);
        for (long b = end - MaxDelayBins; b <= end; b++) recent += levels.Output(b);
        if (outEnergy / (SearchBins + MaxDelayBins) < AudibleOutput * 0.25 || recent > 0.1 * outEnergy) return;

        // The bins once into arrays: output from MaxDelayBins before the window, input over it.
        Span<float> output = stackalloc float[SearchBins + MaxDelayBins];
        Span<float> input = stackalloc float[SearchBins];
        for (int i = 0; i < SearchBins + MaxDelayBins; i++) output[i] = levels.Output(start - MaxDelayBins + i);
        for (int i = 0; i < SearchBins; i++) input[i] = levels.Input(start + i);
        double best = 0;
        int bestLag = -1;
        for (int lag = 0; lag <= MaxDelayBins; lag++)
        {
            double mo = 0, mm = 0, oo = 0, sm = 0, so = 0;
            for (int i = 0; i < SearchBins; i++)
            {
                double m = input[i], o = output[i + MaxDelayBins - lag];
                sm += m; so += o; mo += m * o; mm += m * m; oo += o * o;
            }
            int n = SearchBins;
            double cov = mo - sm * so / n, vm = mm - sm * sm / n, vo = oo - so * so / n;
            if (vm <= 1e-12 || vo <= 1e-12) continue;
            double r = cov / Math.Sqrt(vm * vo);
            if (r > best) { best = r; bestLag = lag; }
        }
        if (bestLag < 0 || best < MinCorrelation) return;
        double num = 0, den = 0;
        for (int i = 0; i < SearchBins; i++)
        {
            double o = output[i + MaxDelayBins - bestLag];
            num += input[i] * o;
            den += o * o;
        }
        if (den <= 0) return;
        DelayBins = bestLag;
        Gain = (float)(num / den);
        Log.Info($"Voice: the speakers reach the microphone {bestLag * 10} ms later at {20 * Math.Log10(Math.Max(Gain, 1e-6)):0.#} dB (correlation {best:0.00}); the pet ignores its own sound.");
    }

    /// <summary>The level the known output accounts for in the microphone's bin <paramref name="bin"/>.</summary>
    public static float Expected(LevelTimeline levels, long bin) => Known ? Gain * levels.Output(bin - DelayBins) : 0;

    /// <summary>
    /// Whether the game's own output explains what the microphone heard over the bins [<paramref name="from"/>,
    /// <paramref name="to"/>]: the player's voice on top of it makes the microphone louder than the output accounts for.
    /// </summary>
    public static bool Explains(LevelTimeline levels, long from, long to)
    {
        if (!Known || to < from) return false;
        double heard = 0, expected = 0;
        for (long b = from; b <= to; b++)
        {
            heard += levels.Input(b);
            expected += Expected(levels, b);
        }
        return expected > 0 && heard <= Margin * expected;
    }
}
