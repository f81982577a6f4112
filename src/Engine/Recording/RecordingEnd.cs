namespace Engine.Recording;

/// <summary>
/// How a recording ended: its file (null when none was made), the game time it holds, what went wrong, and how
/// much faster than real time the encoder got through it (0 when not measured).
/// </summary>
public sealed record RecordingEnd(RecordingOutcome Outcome, string File, double Seconds, string Detail = null, double RealTimeFactor = 0);
