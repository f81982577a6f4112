using Engine.Recording;

namespace Desktop.Recording;

/// <summary>
/// FFmpeg's command line for a recording: raw pictures (BGRA, top row first) on its standard input, 16-bit sound
/// from <c>audioInput</c>, out as H.264 in yuv420p (what phones play) with AAC sound, in a fragmented MP4 that is
/// playable up to its last whole half second however the writing ends.
/// </summary>
public static class FfmpegArguments
{
    /// <summary>x264's fastest preset: a larger file, but the least of the machine taken from the game.</summary>
    public const string Preset = "ultrafast";

    public static IReadOnlyList<string> For(EncoderSetup setup, string audioInput) => new[]
    {
        "-hide_banner", "-nostats", "-loglevel", "error", "-y",
        "-f", "rawvideo", "-pix_fmt", "bgra", "-video_size", $"{setup.Width}x{setup.Height}",
        "-framerate", setup.FramesPerSecond.ToString(System.Globalization.CultureInfo.InvariantCulture),
        // Both inputs are described in full: FFmpeg reads nothing ahead to learn them, or it would sit on the
        // pictures for a second while it listens to the sound.
        "-probesize", "32", "-analyzeduration", "0", "-thread_queue_size", "64", "-i", "pipe:0",
        "-f", "s16le", "-ar", setup.SampleRate.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "-ac", setup.Channels.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "-probesize", "32", "-analyzeduration", "0", "-thread_queue_size", "1024", "-i", audioInput,
        "-map", "0:v", "-map", "1:a",
        "-c:v", "libx264", "-preset", Preset, "-tune", "zerolatency", "-crf", "23", "-pix_fmt", "yuv420p",
        // A key frame, and so a fragment, every half second: a cut-off file loses at most that.
        "-g", (setup.FramesPerSecond / 2).ToString(System.Globalization.CultureInfo.InvariantCulture),
        "-c:a", "aac", "-b:a", "128k",
        "-movflags", "+frag_keyframe+empty_moov+default_base_moof",
        "-f", "mp4", "file:" + Path.GetFullPath(setup.File),
    };
}
