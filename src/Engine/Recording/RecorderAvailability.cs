namespace Engine.Recording;

public enum RecorderAvailability
{
    Ready,
    /// <summary>This machine cannot record its screen.</summary>
    NotSupported,
    /// <summary>Recording could run, but the video encoder (FFmpeg) is not installed.</summary>
    EncoderMissing,
}
