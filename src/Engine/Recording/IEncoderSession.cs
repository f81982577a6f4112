namespace Engine.Recording;

/// <summary>
/// One file being written. The recorder calls it on the main thread; the encoding itself runs elsewhere, so no
/// call waits for it unless the encoder falls behind by more than a few frames.
/// </summary>
public interface IEncoderSession
{
    /// <summary>A picture buffer of the given size to fill and hand back through <see cref="WriteVideo"/>.</summary>
    VideoFrame RentFrame(int width, int height);

    /// <summary>
    /// Writes <paramref name="frame"/> as the next <paramref name="copies"/> frames of the video (null: a black frame)
    /// and takes it back. A picture of another size than the recording's is fitted into it, letterboxed.
    /// </summary>
    void WriteVideo(VideoFrame frame, int copies);

    /// <summary>Writes the next stretch of sound, interleaved.</summary>
    void WriteAudio(ReadOnlySpan<short> samples);

    /// <summary>Set once the encoder has failed (the disk filled up, the encoder stopped); null while all is well.</summary>
    RecordingEnd Failure { get; }

    /// <summary>
    /// Ends the file once the video holds <paramref name="totalFrames"/> frames (the last picture repeated if
    /// fewer were written) and reports how it ended.
    /// </summary>
    Task<RecordingEnd> Finish(long totalFrames, double seconds);
}
