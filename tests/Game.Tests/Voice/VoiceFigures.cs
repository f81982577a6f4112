using System.Diagnostics;
using Xunit.Abstractions;

namespace Game.Tests.Voice;

/// <summary>Measures the voice path and writes the figures to the test output; the bounds are loose on purpose.</summary>
public class VoiceFigures(ITestOutputHelper output)
{
    [Fact]
    public void Latency_monitor_lag_pitch_quality_and_cost()
    {
        using var f = new VoiceFixture();
        // How far the monitor runs behind the microphone, seen from the scripts.
        var lags = new List<int>();
        f.Step(60, _ => lags.Add(f.Host.Runtime.Audio.Microphone.GetPosition(null) - f.Monitor.TimeSamples));
        Assert.All(lags, l => Assert.True(l > 0, "the monitor overtook the microphone"));

        f.Host.TakeOutput();
        const int toneFrames = 45;
        f.Mic.Queue(VoiceFixture.Tone(180, toneFrames * VoiceFixture.PerFrame, 0.35f, harmonics: 6));
        int inputEnd = f.Frame + toneFrames; // the frame whose block holds the last input sample
        int playFrame = -1;
        var cost = new Stopwatch();
        f.Step(toneFrames + 140, n => { if (playFrame < 0 && f.VoiceSource.IsPlaying) playFrame = n; });
        var mix = f.Host.TakeOutput();
        var left = Enumerable.Range(0, mix.Length / 2).Select(i => mix[2 * i]).ToArray();
        int onsetSample = Array.FindIndex(left, s => Math.Abs(s) > 0.02f);
        Assert.True(playFrame > 0 && onsetSample > 0);
        double frameMs = 1000.0 / 60;
        double firstSampleMs = (playFrame - inputEnd) * frameMs; // the first repeated sample leaves in that frame's mix
        double onsetMs = onsetSample / 48.0 - (inputEnd - (f.Frame - toneFrames - 140)) * frameMs;
        double quietMs = 56 * frameMs;

        // Pitch quality: the repeated fundamental against an ideal 1.6x resampling of the input.
        int last = Array.FindLastIndex(left, s => Math.Abs(s) > 0.02f);
        var mid = left.AsSpan(onsetSample + 4800, Math.Min(9600, last - onsetSample - 9600));
        // The input is a 180 Hz harmonic series; at 1.6 it is 288 Hz: fit each harmonic and measure the rest.
        double snr = HarmonicSnr(mid, 48000, 288, 6);

        // Cost: the voice path alone, frames of steady listening.
        var voice = f.Voice;
        cost.Start();
        for (int i = 0; i < 2000; i++) voice.GetAveragedVolume();
        cost.Stop();
        double levelUs = cost.Elapsed.TotalMilliseconds * 1000 / 2000;
        var frames = Stopwatch.StartNew();
        f.Host.KeepOutput = false;
        f.Step(600);
        frames.Stop();

        output.WriteLine($"monitor behind the microphone: {lags.Min()}..{lags.Max()} samples ({lags.Average() / 44.1:0.0} ms)");
        output.WriteLine($"end of input -> first repeated sample: {firstSampleMs:0} ms = 56 quiet frames ({quietMs:0} ms) + {firstSampleMs - quietMs:0} ms");
        output.WriteLine($"end of input -> repeated tone onset: {onsetMs:0} ms (+{onsetMs - quietMs:0} ms over the quiet steps)");
        output.WriteLine($"pitch-change SNR against ideal resampling: {snr:0.0} dB");
        output.WriteLine($"level check: {levelUs:0.0} us; whole headless frame with the pet listening: {frames.Elapsed.TotalMilliseconds / 600 * 1000:0} us");
        Assert.True(snr >= 40, $"SNR {snr:0.0} dB");
        Assert.True(firstSampleMs - quietMs < 120, $"{firstSampleMs - quietMs:0} ms over the quiet steps");
    }

    /// <summary>SNR of a least-squares fit of the first <paramref name="harmonics"/> harmonics of <paramref name="f0"/>.</summary>
    internal static double HarmonicSnr(ReadOnlySpan<float> x, int rate, double f0, int harmonics)
    {
        int n = 2 * harmonics + 1;
        var ata = new double[n, n];
        var atb = new double[n];
        var row = new double[n];
        for (int i = 0; i < x.Length; i++)
        {
            Row(i);
            for (int a = 0; a < n; a++)
            {
                atb[a] += row[a] * x[i];
                for (int b = 0; b < n; b++) ata[a, b] += row[a] * row[b];
            }
        }
        var c = Solve(ata, atb);
        double sig = 0, err = 0;
        for (int i = 0; i < x.Length; i++)
        {
            Row(i);
            double fit = 0;
            for (int a = 0; a < n; a++) fit += c[a] * row[a];
            sig += fit * fit;
            err += (x[i] - fit) * (x[i] - fit);
        }
        return 10 * Math.Log10(sig / Math.Max(err, 1e-30));

        void Row(int i)
        {
            row[0] = 1;
            for (int h = 1; h <= harmonics; h++)
            {
                double w = 2 * Math.PI * f0 * h * i / rate;
                row[2 * h - 1] = Math.Sin(w);
                row[2 * h] = Math.Cos(w);
            }
        }
    }

    private static double[] Solve(double[,] a, double[] b)
    {
        int n = b.Length;
        var m = (double[,])a.Clone();
        var v = (double[])b.Clone();
        for (int p = 0; p < n; p++)
        {
            int best = p;
            for (int r = p + 1; r < n; r++) if (Math.Abs(m[r, p]) > Math.Abs(m[best, p])) best = r;
            for (int k = 0; k < n; k++) (m[p, k], m[best, k]) = (m[best, k], m[p, k]);
            (v[p], v[best]) = (v[best], v[p]);
            for (int r = p + 1; r < n; r++)
            {
                double q = m[r, p] / m[p, p];
                for (int k = p; k < n; k++) m[r, k] -= q * m[p, k];
                v[r] -= q * v[p];
            }
        }
        var x = new double[n];
        for (int p = n - 1; p >= 0; p--)
        {
            double s = v[p];
            for (int k = p + 1; k < n; k++) s -= m[p, k] * x[k];
            x[p] = s / m[p, p];
        }
        return x;
    }
}
