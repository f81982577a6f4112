namespace Engine.Audio;

/// <summary>
/// Magnitude spectra for the sources: a radix-2 FFT over the latest 2N output samples, windowed, giving N bins
/// from 0 Hz up to just below half the output rate. Bin k is centred on k * (rate / 2) / N. A sine of amplitude A
/// that falls on a bin centre reads about A there. Scratch space is kept per thread, so a call allocates nothing
/// once a size has been seen.
/// </summary>
internal static class Spectrum
{
    public const int MinBins = 64;
    public const int MaxBins = 8192;

    [ThreadStatic] private static double[] _re, _im;
    [ThreadStatic] private static Dictionary<long, double[]> _windows;
    [ThreadStatic] private static Dictionary<int, (double[] Cos, double[] Sin)> _twiddles;

    public static bool IsValidBinCount(int n) => n >= MinBins && n <= MaxBins && (n & (n - 1)) == 0;

    /// <summary>
    /// Fills <paramref name="bins"/> from a ring of samples whose newest sample sits just before <paramref name="head"/>.
    /// The ring length must be a power of two of at least twice the bin count.
    /// </summary>
    public static void FromRing(float[] ring, int head, float[] bins, SpectrumWindow window)
    {
        int n = bins.Length, size = 2 * n, mask = ring.Length - 1;
        _re ??= new double[2 * MaxBins];
        _im ??= new double[2 * MaxBins];
        var w = Window(size, window);
        int start = head - size;
        for (int i = 0; i < size; i++)
        {
            _re[i] = ring[(start + i) & mask] * w[i];
            _im[i] = 0;
        }
        Transform(_re, _im, size);
        double scale = 2.0 / w[size]; // the window's sum is kept past its end
        for (int k = 0; k < n; k++)
            bins[k] = (float)(Math.Sqrt(_re[k] * _re[k] + _im[k] * _im[k]) * scale);
    }

    private static double[] Window(int size, SpectrumWindow kind)
    {
        _windows ??= new Dictionary<long, double[]>();
        long key = ((long)kind << 32) | (uint)size;
        if (_windows.TryGetValue(key, out var w)) return w;
        w = new double[size + 1];
        double sum = 0;
        for (int i = 0; i < size; i++)
        {
            double x = 2 * Math.PI * i / size; // periodic form: the right shape for spectral analysis
            w[i] = kind switch
            {
                SpectrumWindow.Hann => 0.5 - 0.5 * Math.Cos(x),
                SpectrumWindow.BlackmanHarris => 0.35875 - 0.48829 * Math.Cos(x) + 0.14128 * Math.Cos(2 * x) - 0.01168 * Math.Cos(3 * x),
                _ => 1.0,
            };
            sum += w[i];
        }
        w[size] = sum;
        _windows[key] = w;
        return w;
    }

    /// <summary>In-place iterative radix-2 FFT; <paramref name="size"/> a power of two.</summary>
    public static void Transform(double[] re, double[] im, int size)
    {
        for (int i = 1, j = 0; i < size; i++)
        {
            int bit = size >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j |= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        var (cos, sin) = Twiddles(size);
        for (int len = 2; len <= size; len <<= 1)
        {
            int half = len >> 1, stride = size / len;
            for (int i = 0; i < size; i += len)
            {
                for (int k = 0; k < half; k++)
                {
                    double wr = cos[k * stride], wi = sin[k * stride];
                    int a = i + k, b = a + half;
                    double tr = re[b] * wr - im[b] * wi;
                    double ti = re[b] * wi + im[b] * wr;
                    re[b] = re[a] - tr; im[b] = im[a] - ti;
                    re[a] += tr; im[a] += ti;
                }
            }
        }
    }

    private static (double[] Cos, double[] Sin) Twiddles(int size)
    {
        _twiddles ??= new Dictionary<int, (double[], double[])>();
        if (_twiddles.TryGetValue(size, out var t)) return t;
        var c = new double[size / 2];
        var s = new double[size / 2];
        for (int k = 0; k < size / 2; k++)
        {
            c[k] = Math.Cos(-2 * Math.PI * k / size);
            s[k] = Math.Sin(-2 * Math.PI * k / size);
        }
        t = (c, s);
        _twiddles[size] = t;
        return t;
    }
}
