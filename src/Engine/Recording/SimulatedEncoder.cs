namespace Engine.Recording;

/// <summary>
/// An encoder for tests: it writes nothing but the claimed file, counts the frames and sound it is given, and can be
/// told to be missing, to refuse to start, or to fail mid-way (a full disk, a crash).
/// </summary>
public sealed class SimulatedEncoder : IVideoEncoder
{
    public RecorderAvailability Availability { get; set; } = RecorderAvailability.Ready;
    /// <summary>The next <see cref="Open"/> throws this.</summary>
    public RecordingException RefuseNext { get; set; }
    public List<Session> Sessions { get; } = new();
    public Session Last => Sessions.Count > 0 ? Sessions[^1] : null;

    public IEncoderSession Open(EncoderSetup setup)
    {
        if (RefuseNext is { } refuse)
        {
            RefuseNext = null;
            throw refuse;
        }
        var s = new Session(setup);
        Sessions.Add(s);
        return s;
    }

    public sealed class Session : IEncoderSession
    {
        public Session(EncoderSetup setup) => Setup = setup;

        public EncoderSetup Setup { get; }
        public long VideoFrames { get; private set; }
        public long AudioSamples { get; private set; }
        public long FinishedFrames { get; private set; } = -1;
        public bool IsFinished => FinishedFrames >= 0;
        public RecordingEnd Failure { get; private set; }

        /// <summary>Fails the session as an encoder would mid-way.</summary>
        public void Fail(RecordingOutcome outcome, string detail) => Failure = new RecordingEnd(outcome, Setup.File, 0, detail);

        public VideoFrame RentFrame(int width, int height) => new(width, height);
        public void WriteVideo(VideoFrame frame, int copies) => VideoFrames += copies;
        public void WriteAudio(ReadOnlySpan<short> samples) => AudioSamples += samples.Length;

        public Task<RecordingEnd> Finish(long totalFrames, double seconds)
        {
            FinishedFrames = Math.Max(totalFrames, VideoFrames);
            return Task.FromResult(Failure ?? new RecordingEnd(RecordingOutcome.Saved, Setup.File, seconds));
        }
    }
}
