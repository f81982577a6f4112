using Engine.Audio;
using Engine.Core;
using XnaMic = Microsoft.Xna.Framework.Audio.Microphone;

namespace Desktop;

/// <summary>Linear resampling of a continuous stream, carrying its phase from block to block.</summary>
public sealed class StreamResampler
{
    private double _step = 1, _pos;
    private float _last;
    private bool _hasLast;

    public void Reset(int fromRate, int toRate)
    {
        _step = fromRate / (double)toRate;
        _pos = 0;
        _hasLast = false;
    }

    /// <summary>Resamples <paramref name="input"/> into <paramref name="output"/>; returns the samples written.</summary>
    public int Process(ReadOnlySpan<float> input, Span<float> output)
    {
        if (input.Length == 0) return 0;
        if (Math.Abs(_step - 1) < 1e-9)
        {
            int c = Math.Min(input.Length, output.Length);
            input[..c].CopyTo(output);
            return c;
        }
        // Position 0 is the previous block's last sample (or the first sample at the very start).
        int written = 0;
        int offset = _hasLast ? 1 : 0;
        int total = input.Length + offset;
        while (_pos + 1 < total && written < output.Length)
        {
            int a = (int)_pos;
            float t = (float)(_pos - a);
            float x0 = offset == 1 ? (a == 0 ? _last : input[a - 1]) : input[a];
            float x1 = input[a + 1 - offset];
            output[written++] = x0 + (x1 - x0) * t;
            _pos += _step;
        }
        _pos -= total - 1;
        _last = input[^1];
        _hasLast = true;
        return written;
    }
}
