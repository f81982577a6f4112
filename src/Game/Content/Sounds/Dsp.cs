using System.Runtime.CompilerServices;

namespace PetGame.Content.Sounds;

/// <summary>Oscillator shapes, as a function of the phase in cycles (0 to 1).</summary>
internal enum Wave { Sine, Triangle, Square, Saw }

/// <summary>Small synthesis toolkit: oscillators, noise, a state-variable filter, envelopes and loop seams.</summary>
internal static class Dsp
{
    public const int Rate = 44100;
    private const double Tau = Math.PI * 2;

    public static int Frames(double seconds) => (int)Math.Round(seconds * Rate);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static double Osc(Wave wave, double phase, double step = 0)
    {
        phase -= Math.Floor(phase);
        switch (wave)
        {
            case Wave.Sine: return Math.Sin(Tau * phase);
            case Wave.Triangle: return phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase;
            case Wave.Square: return Math.Tanh(4 * Math.Sin(Tau * phase)) * 1.0007;
            default:
                // a ramp with its jump smoothed over one sample either side (polyBLEP), so it does not alias harshly
                return 0.8 * (2 * phase - 1 - Blep(phase, Math.Max(step, 1e-6)));
        }
    }

    private static double Blep(double p, double dt)
    {
        if (p < dt) { p /= dt; return p + p - p * p - 1; }
        if (p > 1 - dt) { p = (p - 1) / dt; return p * p + p + p + 1; }
        return 0;
    }

    /// <summary>Attack-release envelope over a note of the given length: linear rise, then a smooth fall at the end.</summary>
    public static double Env(double t, double dur, double attack, double release)
    {
        if (t < 0 || t >= dur) return 0;
        double a = attack > 0 ? Math.Min(1, t / attack) : 1;
        double r = release > 0 ? Math.Min(1, (dur - t) / release) : 1;
        return a * Smooth(r);
    }

    private static double Smooth(double x) => x * x * (3 - 2 * x);

    /// <summary>Plucked/struck envelope: quick rise, exponential decay with time constant tau, faded out at the end.</summary>
    public static double Pluck(double t, double dur, double tau, double attack = 0.004)
    {
        if (t < 0 || t >= dur) return 0;
        double a = Math.Min(1, t / attack);
        double tail = Math.Min(1, (dur - t) / 0.03);
        return a * Math.Exp(-t / tau) * Smooth(tail);
    }

    /// <summary>Adds a tone whose frequency may glide, shaped by an envelope function of (t, dur).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Tone(float[] buf, double start, double dur, Func<double, double> freq, double amp, Wave wave,
        Func<double, double, double> env, double[] harmonics = null)
    {
        int s0 = Frames(start), n = Frames(dur);
        double phase = 0;
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            if (s0 + i < 0) continue;
            double t = i / (double)Rate;
            double f = freq(t);
            double v;
            if (harmonics == null) v = Osc(wave, phase, f / Rate);
            else
            {
                v = 0;
                for (int k = 0; k < harmonics.Length; k++) v += harmonics[k] * Math.Sin(Tau * phase * (k + 1));
            }
            buf[s0 + i] += (float)(v * amp * env(t, dur));
            phase += f / Rate;
        }
    }

    public static void Tone(float[] buf, double start, double dur, double freq, double amp, Wave wave, double attack = 0.005, double release = 0.05)
        => Tone(buf, start, dur, _ => freq, amp, wave, (t, d) => Env(t, d, attack, release));

    /// <summary>A two-operator FM note: carrier at f, modulator at f × ratio with a decaying index. Bells, boings, chimes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Fm(float[] buf, double start, double dur, Func<double, double> freq, double ratio, double index, double amp, double tau)
    {
        int s0 = Frames(start), n = Frames(dur);
        double pc = 0, pm = 0, decay = 1, k = Math.Exp(-1.0 / (tau * Rate));
        int attack = Math.Max(1, Frames(0.004)), fadeOut = Frames(0.03);
        for (int i = 0; i < n && s0 + i < buf.Length; i++, decay *= k)
        {
            if (s0 + i < 0) continue;
            double t = i / (double)Rate, f = freq(t);
            double e = decay * Math.Min(1, i / (double)attack);
            if (n - i < fadeOut) e *= Smooth((n - i) / (double)fadeOut);
            double mod = index * e * Math.Sin(Tau * pm);
            buf[s0 + i] += (float)(amp * e * Math.Sin(Tau * pc + mod));
            pc += f / Rate;
            pm += f * ratio / Rate;
        }
    }

    public static void Fm(float[] buf, double start, double dur, double freq, double ratio, double index, double amp, double tau)
        => Fm(buf, start, dur, _ => freq, ratio, index, amp, tau);

    /// <summary>Adds filtered noise. cutoff(t) in Hz; mode picks the filter output; env(t, dur) shapes it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Noise(float[] buf, double start, double dur, double amp, Func<double, double> cutoff, FilterMode mode, double q,
        Func<double, double, double> env, ref uint seed)
    {
        int s0 = Frames(start), n = Frames(dur);
        var filter = new Svf();
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            double t = i / (double)Rate;
            double x = NextNoise(ref seed);
            double y = filter.Process(x, cutoff(t), q, mode);
            if (s0 + i >= 0) buf[s0 + i] += (float)(y * amp * env(t, dur));
        }
    }

    public static double NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (double)uint.MaxValue * 2 - 1;
    }

    public static double Random01(ref uint state) => (NextNoise(ref state) + 1) * 0.5;

    /// <summary>Scales so the largest magnitude is the given peak.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Normalize(float[] buf, float peak)
    {
        float max = 0;
        foreach (var v in buf) max = Math.Max(max, Math.Abs(v));
        if (max < 1e-9f) return;
        float g = peak / max;
        for (int i = 0; i < buf.Length; i++) buf[i] *= g;
    }

    /// <summary>Short fades at both ends so a one-shot starts and stops without a click.</summary>
    public static void Edges(float[] buf, double fadeIn = 0.002, double fadeOut = 0.01)
    {
        int a = Math.Min(buf.Length, Frames(fadeIn)), b = Math.Min(buf.Length, Frames(fadeOut));
        for (int i = 0; i < a; i++) buf[i] *= i / (float)a;
        for (int i = 0; i < b; i++) buf[buf.Length - 1 - i] *= i / (float)b;
    }

    /// <summary>
    /// Folds everything rendered past the loop length back onto the start, so notes ringing over the
    /// end continue seamlessly into the next pass. Returns the loop.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] WrapTail(float[] rendered, int loopFrames)
    {
        var loop = new float[loopFrames];
        for (int i = 0; i < rendered.Length; i++) loop[i % loopFrames] += rendered[i];
        return loop;
    }

    /// <summary>
    /// Makes a loop out of a continuous texture rendered fadeFrames longer than the loop: the extra end is
    /// cross-faded (equal power) over the start, so the last sample leads into the first.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] CrossfadeLoop(float[] rendered, int loopFrames, int fadeFrames)
    {
        if (fadeFrames > loopFrames || rendered.Length < loopFrames + fadeFrames)
            throw new ArgumentException("The render must run a whole fade past the loop, and the fade fit in the loop.");
        var loop = new float[loopFrames];
        Array.Copy(rendered, loop, loopFrames);
        for (int i = 0; i < fadeFrames; i++)
        {
            double x = (i + 0.5) / fadeFrames;
            loop[i] = (float)(rendered[i] * Math.Sin(x * Math.PI / 2) + rendered[loopFrames + i] * Math.Cos(x * Math.PI / 2));
        }
        return loop;
    }

    /// <summary>Equal-tempered pitch: semitones from A4 (440 Hz).</summary>
    public static double Note(int semisFromA4) => 440 * Math.Pow(2, semisFromA4 / 12.0);
}

internal enum FilterMode { Low, Band, High }

/// <summary>Chamberlin state-variable filter; cheap enough to retune every sample.</summary>
internal struct Svf
{
    private double _low, _band, _cutoff, _f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public double Process(double x, double cutoff, double q, FilterMode mode)
    {
        if (cutoff != _cutoff)
        {
            _cutoff = cutoff;
            _f = 2 * Math.Sin(Math.PI * Math.Min(cutoff, Dsp.Rate / 6.0) / Dsp.Rate);
        }
        double f = _f;
        double damp = 1 / Math.Max(0.5, q);
        _low += f * _band;
        double high = x - _low - damp * _band;
        _band += f * high;
        return mode switch { FilterMode.Low => _low, FilterMode.Band => _band, _ => high };
    }
}
