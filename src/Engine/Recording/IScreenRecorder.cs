namespace Engine.Recording;

/// <summary>
/// Records the game's picture and final mix to a video file. Everything it reports (<see cref="Started"/>,
/// <see cref="Stopped"/>, <see cref="Finished"/>) arrives on the main thread, between frames.
/// </summary>
public interface IScreenRecorder
{
    /// <summary>Whether a recording can start on this machine, and if not, why.</summary>
    RecorderAvailability Availability { get; }
    bool IsRecording { get; }
    /// <summary>Game time recorded so far, in seconds.</summary>
    double Seconds { get; }
    /// <summary>A recording stops by itself after this many seconds.</summary>
    double MaxSeconds { get; }

    /// <summary>Starts a recording; a failure to start is reported through <see cref="Finished"/>.</summary>
    void Start();
    /// <summary>Stops the recording; the file is closed off the main thread and reported through <see cref="Finished"/>.</summary>
    void Stop();
    /// <summary>Shows the folder that holds <paramref name="file"/> in the platform's file manager; false when it could not.</summary>
    bool OpenFolder(string file);

    event Action Started;
    event Action Stopped;
    event Action<RecordingEnd> Finished;
}
