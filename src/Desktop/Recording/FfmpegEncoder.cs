using Engine.Recording;

namespace Desktop.Recording;

/// <summary>Recording through FFmpeg run as a child process (never a shell), found on the PATH or at the configured path.</summary>
public sealed class FfmpegEncoder : IVideoEncoder
{
    public FfmpegEncoder(string executable) => Executable = executable;

    /// <summary>The FFmpeg found, or null.</summary>
    public string Executable { get; }

    public RecorderAvailability Availability => Executable != null ? RecorderAvailability.Ready : RecorderAvailability.EncoderMissing;

    public IEncoderSession Open(EncoderSetup setup)
    {
        if (Executable == null) throw new RecordingException(RecordingOutcome.Failed, "FFmpeg is not installed.");
        return new FfmpegSession(Executable, setup);
    }
}
