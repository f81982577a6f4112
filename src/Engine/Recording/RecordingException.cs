namespace Engine.Recording;

/// <summary>A recording that could not start or go on, with what the player is told.</summary>
public sealed class RecordingException : Exception
{
    public RecordingException(RecordingOutcome outcome, string message, Exception inner = null) : base(message, inner) => Outcome = outcome;

    public RecordingOutcome Outcome { get; }
}
