namespace Engine.Audio;

/// <summary>
/// What the game played and what the microphone heard, side by side on one clock: the mean absolute level of each
/// 10 ms of output time (<see cref="BinFrames"/> frames of the mix), kept for the last few seconds. The mix's levels
/// are taken as it is rendered; the microphone's as its samples come in, laid out backwards from the output time
/// they arrive at. Comparing the two tells how the speakers reach the microphone.
/// </summary>
public sealed class LevelTimeline
{
    public const int BinFrames = AudioSystem.OutputRate / 100;
    /// <summary>Bins kept: a little over five seconds.</summary>
    public const int Bins = 512;

    private readonly Track _output = new(), _input = new();
    private long _outputFrames;
    private float _outputSum;
    private int _outputCount;

    /// <summary>The bin the output is in now (not complete yet).</summary>
    public long Now => _outputFrames / BinFrames;

    /// <summary>The output's level in <paramref name="bin"/>; 0 for a bin not kept.</summary>
    public float Output(long bin) => _output.Level(bin, Now);
    /// <summary>The microphone's level in <paramref name="bin"/>; 0 for a bin not kept or heard.</summary>
    public float Input(long bin) => _input.Level(bin, Now);

    internal void AddOutput(ReadOnlySpan<float> stereo)
    {
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            _outputSum += Math.Abs(stereo[i] + stereo[i + 1]) * 0.5f;
            _outputCount++;
            _outputFrames++;
            if (_outputFrames % BinFrames != 0) continue;
            _output.Put(_outputFrames / BinFrames - 1, _outputSum, _outputCount);
            _outputSum = 0;
            _outputCount = 0;
        }
    }

    /// <summary>Mono samples at <paramref name="rate"/> that have just come in: the last of them was heard now.</summary>
    internal void AddInput(ReadOnlySpan<float> samples, int rate)
    {
        if (rate <= 0) return;
        double step = AudioSystem.OutputRate / (double)rate;
        int n = samples.Length;
        long bin = -1;
        float sum = 0;
        int count = 0;
        for (int i = 0; i < n; i++)
        {
            long at = _outputFrames - (long)((n - i) * step);
            long b = Math.Max(0, at) / BinFrames;
            if (b != bin && count > 0) { _input.Put(bin, sum, count); sum = 0; count = 0; }
            bin = b;
            sum += Math.Abs(samples[i]);
            count++;
        }
        if (count > 0) _input.Put(bin, sum, count);
    }

    private sealed class Track
    {
        private readonly long[] _bin = new long[Bins];
        private readonly float[] _sum = new float[Bins];
        private readonly int[] _count = new int[Bins];

        public Track() => Array.Fill(_bin, -1);

        public void Put(long bin, float sum, int count)
        {
            int slot = (int)(bin % Bins);
            if (_bin[slot] != bin) { _bin[slot] = bin; _sum[slot] = 0; _count[slot] = 0; }
            _sum[slot] += sum;
            _count[slot] += count;
        }

        public float Level(long bin, long now)
        {
            if (bin < 0 || bin > now || now - bin >= Bins) return 0;
            int slot = (int)(bin % Bins);
            return _bin[slot] == bin && _count[slot] > 0 ? _sum[slot] / _count[slot] : 0;
        }
    }
}
