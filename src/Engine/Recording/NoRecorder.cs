/*
 * Answers the IScreenRecorder calls with constants and empty methods, keeping no state and
 * touching neither disk nor encoder.
 */
namespace Engine.Recording;

/// <summary>A machine that cannot record: every answer says so and nothing starts.</summary>
public sealed class NoRecorder : IScreenRecorder
{
    public RecorderAvailability Availability => RecorderAvailability.NotSupported;
    public bool IsRecording => false;
    public double Seconds => 0;
    public double MaxSeconds => ScreenRecorder.DefaultMaxSeconds;
    /// <summary>
    /// Raises nothing, not even Finished, so a caller learns from Availability that no recording
    /// will come.
    /// </summary>
    public void Start() { }
    public void Stop() { }
    public bool OpenFolder(string file) => false;
#pragma warning disable CS0067 // never raised: nothing records
    public event Action Started;
    public event Action Stopped;
    public event Action<RecordingEnd> Finished;
#pragma warning restore CS0067
}
