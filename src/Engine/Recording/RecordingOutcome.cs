namespace Engine.Recording;

public enum RecordingOutcome
{
    Saved,
    /// <summary>The disk filled up; what was written before still plays.</summary>
    DiskFull,
    Failed,
}
