namespace Engine.Recording;

/// <summary>Turns pictures and sound into a video file.</summary>
public interface IVideoEncoder
{
    RecorderAvailability Availability { get; }

    /// <summary>Opens a session writing <see cref="EncoderSetup.File"/>; throws <see cref="RecordingException"/> when it cannot.</summary>
    IEncoderSession Open(EncoderSetup setup);
}
