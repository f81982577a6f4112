using System.Diagnostics;
using Engine.Audio;
using Engine.Core;
using Microsoft.Xna.Framework.Audio;

namespace Desktop;

/// <summary>Finds where a sound starts after at least <c>quietFrames</c> of silence, across buffers.</summary>
public sealed class OnsetDetector
{
    public const float Threshold = 0.1f;
    private readonly int _quietFrames;
    private long _quiet;

    public OnsetDetector(int quietFrames)
    {
        _quietFrames = quietFrames;
        _quiet = quietFrames;
    }

    /// <summary>The frames of <paramref name="interleaved"/> where a sound begins.</summary>
    public List<int> Scan(ReadOnlySpan<float> interleaved, int channels)
    {
        var found = new List<int>();
        int frames = interleaved.Length / channels;
        for (int f = 0; f < frames; f++)
        {
            bool loud = false;
            for (int c = 0; c < channels; c++) loud |= Math.Abs(interleaved[f * channels + c]) > Threshold;
            if (!loud) { _quiet++; continue; }
            if (_quiet >= _quietFrames) found.Add(f);
            _quiet = 0;
        }
        return found;
    }
}
