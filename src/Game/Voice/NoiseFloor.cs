namespace PetGame.Voice;

/// <summary>
/// The steady background the microphone hears (a fan, mains hum, hiss): the lowest level of the latest
/// <see cref="Window"/> checks, each measured over <see cref="SamplesPerLevel"/> samples (several periods of mains hum,
/// whose level over the check's 256 samples swings with its phase). Speech has gaps between its syllables, so it
/// never holds the floor up for long; a steady sound does, and the level the pet reacts to then rises
/// <see cref="Margin"/> times above it, over the peaks a steady sound shows in a short window.
/// </summary>
public sealed class NoiseFloor
{
    /// <summary>About two seconds of checks, one every five frames.</summary>
    public const int Window = 24;
    /// <summary>About 8 dB above the background.</summary>
    public const float Margin = 2.5f;
    /// <summary>About 46 ms at 44.1 kHz.</summary>
    public const int SamplesPerLevel = 2048;

    private readonly float[] _levels = new float[Window];
    private int _count, _next;

    public void Add(float level)
    {
        _levels[_next] = level;
        _next = (_next + 1) % Window;
        if (_count < Window) _count++;
    }

    public float Level
    {
        get
        {
            if (_count == 0) return 0;
            float min = float.MaxValue;
            for (int i = 0; i < _count; i++) min = Math.Min(min, _levels[i]);
            return min;
        }
    }

    /// <summary>The level the pet reacts to: <paramref name="sensitivity"/>'s, or higher over a steady background.</summary>
    public float Threshold(float sensitivity) => Math.Max(sensitivity, Level * Margin);
}
