namespace Engine.Recording;

/// <summary>What a recording is made of: its file, its frame size and rate, and its sound (16-bit, interleaved).</summary>
public sealed record EncoderSetup(string File, int Width, int Height, int FramesPerSecond, int SampleRate, int Channels);
