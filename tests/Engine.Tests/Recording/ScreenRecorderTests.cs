/*
 * Drives a ScreenRecorder by hand, with a simulated encoder and a folder under the system's temp
 * folder, and compares what was recorded with the game time that passed. Run stands in for the
 * game loop: it writes sound to the tap, tells the recorder a frame has passed, claims the
 * pictures that are due and hands one over. The tests then read the encoder's last session for
 * frame and sample counts, or the recorder's events for the order in which a recording starts,
 * stops and ends. xUnit builds a new instance for each test case, so no folder or encoder is
 * shared between cases.
 */
using Engine.Recording;

namespace Engine.Tests.Recording;

public class ScreenRecorderTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "petgame-rec-" + Guid.NewGuid().ToString("N"));
    private readonly SimulatedEncoder _encoder = new();

    public void Dispose()
    {
        // A test that made no folder ends up here too: DirectoryNotFoundException is an
        // IOException, so the missing folder is passed over.
        try { Directory.Delete(_folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// The picture size is fixed at 720 by 1280, the same size Run rents its frames at.
    /// </summary>
    private ScreenRecorder Recorder() => new(_encoder, new RecordingFiles(_folder, "Pet"), () => (720, 1280));

    /// <summary>Runs frames of <paramref name="frameSeconds"/> for <paramref name="seconds"/>, mixing <paramref name="mixPerFrame"/> frames of sound each.</summary>
    private static int Run(ScreenRecorder r, float frameSeconds, double seconds, Func<int, int> mixPerFrame = null)
    {
        // Rounded, not truncated, because a float frame time can put the quotient just below a
        // whole number. Three seconds make 432 frames at 1/144 and 60 at 1/20.
        int pictures = 0, frames = (int)Math.Round(seconds / frameSeconds);
        for (int i = 0; i < frames; i++)
        {
            // The default mix is the frame's share of 48000 a second: 800 at 1/60, but 333 rather
            // than 333.3 at 1/144. Over 432 frames that falls 144 short, which the recorder has to
            // make up.
            int mix = mixPerFrame?.Invoke(i) ?? (int)Math.Round(frameSeconds * 48000);
            // Two floats for each frame of sound, one per channel.
            r.Tap.Write(new float[mix * 2]);
            r.AfterFrame(frameSeconds);
            // Zero when no picture is due in this frame, as in most frames at 1/144. At 1/20 a
            // frame covers one and a half pictures, so some claims are for two.
            int copies = r.ClaimPictures();
            pictures += copies;
            if (copies > 0) r.WritePicture(r.RentFrame(720, 1280), copies);
        }
        return pictures;
    }

    [Theory]
    [InlineData(1 / 60f)]
    [InlineData(1 / 144f)]
    [InlineData(1 / 50f)]
    [InlineData(1 / 20f)] // slower than the video: some pictures stand for two frames
    public void The_video_has_thirty_frames_a_second_of_game_time_and_the_sound_its_length(float frameSeconds)
    {
        var r = Recorder();
        r.Start();
        int pictures = Run(r, frameSeconds, 3);
        r.Stop();
        r.Dispose();
        var s = _encoder.Last;
        // Three seconds make 90 pictures, but the summed float frame times may stop just short of
        // the last one.
        Assert.InRange(pictures, 89, 90);
        Assert.Equal(pictures, s.VideoFrames);
        // The small addition keeps a product such as 89.9999999 from being floored to 89.
        Assert.Equal((long)Math.Floor(r.Seconds * 30 + 1e-6), s.FinishedFrames);
        Assert.Equal((long)Math.Round(r.Seconds * 48000) * 2, s.AudioSamples);
    }

    [Fact]
    public void Sound_follows_game_time_when_the_mix_runs_far_ahead_or_behind()
    {
        var r = Recorder();
        r.Start();
        // Half a second of mix at once (the game stalled), then frames with no mix at all (the mix fell behind).
        Run(r, 1 / 60f, 1, i => i == 10 ? 24000 : 800);
        // Frame 10 brings 24000 where 800 are used, a lead of 23200 or nearly half a second, so
        // the recorder must throw sound away to get under its limit.
        Assert.True(r.Tap.Available <= 48000 * ScreenRecorder.MaxLeadSeconds, "the lead was let go");
        Run(r, 1 / 60f, 1, _ => 0);
        Assert.Equal(0, r.Tap.Available);
        r.Stop();
        // Counted over both seconds: the surplus must not lengthen the sound, and the second
        // without any mix must not shorten it.
        Assert.Equal((long)Math.Round(r.Seconds * 48000) * 2, _encoder.Last.AudioSamples);
    }

    [Fact]
    public void It_stops_by_itself_at_its_limit_and_reports_once_the_file_is_closed()
    {
        var r = Recorder();
        r.MaxSeconds = 2;
        var events = new List<string>();
        r.Started += () => events.Add("started");
        r.Stopped += () => events.Add("stopped");
        r.Finished += e => events.Add($"{e.Outcome} {Path.GetFileName(e.File)} {e.Seconds:0.00}");
        r.Start();
        Run(r, 1 / 60f, 2); // the last of these frames reaches the limit
        Assert.False(r.IsRecording);
        // Finished is not in the list yet, although the recorder has stopped; it appears only
        // after the wait for the file.
        Assert.Equal(new[] { "started", "stopped" }, events);
        Assert.Equal(RecordingOutcome.Saved, r.WaitForFile(TimeSpan.FromSeconds(5))?.Outcome);
        Assert.Equal(60, _encoder.Last.FinishedFrames);
        Assert.Equal(new[] { "started", "stopped", $"Saved {Path.GetFileName(_encoder.Last.Setup.File)} 2.00" }, events);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // pressed again before the encoder was ready
    public void An_encoder_started_in_the_background_records_from_the_first_frame_it_is_ready(bool stopAtOnce)
    {
        var r = Recorder();
        r.OpensInBackground = true;
        int started = 0;
        // Seconds must still be zero here, so frames that pass while the encoder opens do not
        // count as recorded time.
        r.Started += () => { started++; Assert.Equal(0, r.Seconds); };
        r.Start();
        Assert.True(r.IsRecording);
        if (stopAtOnce) r.Stop();
        // The && binds tighter than the ||: the loop turns until Started has come and, if Stop was
        // pressed early, until the recording has ended as well. The 600 turns keep a stuck encoder
        // from hanging the test.
        for (int i = 0; i < 600 && (started == 0 || stopAtOnce && r.IsRecording); i++) { Thread.Sleep(1); r.AfterFrame(1 / 60f); }
        Assert.Equal(1, started);
        Assert.Equal(!stopAtOnce, r.IsRecording);
        // After an early stop these frames go to a recorder that is no longer recording, and must
        // add nothing to the file.
        Run(r, 1 / 60f, 1);
        r.Stop();
        r.WaitForFile(TimeSpan.FromSeconds(5));
        Assert.True(SpinWait.SpinUntil(() => _encoder.Last.IsFinished, 5000));
        Assert.Equal(stopAtOnce ? 0 : 30, _encoder.Last.FinishedFrames);
    }

    [Fact]
    public void A_recording_that_cannot_start_says_why_and_leaves_no_file()
    {
        var r = Recorder();
        var ends = new List<RecordingEnd>();
        r.Finished += ends.Add;
        _encoder.RefuseNext = new RecordingException(RecordingOutcome.DiskFull, "full");
        // Refused by the encoder, while the next start fails on its availability; both must arrive
        // through Finished instead of being thrown.
        r.Start();
        _encoder.Availability = RecorderAvailability.EncoderMissing;
        r.Start();
        Assert.False(r.IsRecording);
        Assert.Equal(new[] { RecordingOutcome.DiskFull, RecordingOutcome.Failed }, ends.Select(e => e.Outcome));
        Assert.Empty(Directory.GetFiles(_folder));
    }

    [Fact]
    public void Files_are_named_after_the_game_and_the_local_time_and_never_overwrite()
    {
        var at = new DateTime(2027, 1, 3, 21, 5, 9);
        Assert.Equal("Echo & Friends 2027-01-03 21.05.09.mp4", RecordingFiles.NameFor("Echo & Friends", at));
        var files = new RecordingFiles(_folder, "Pet");
        Directory.CreateDirectory(_folder);
        string taken = Path.Combine(_folder, RecordingFiles.NameFor("Pet", at));
        File.WriteAllText(taken, "someone's video");
        // Nothing is written to the second name before the third is asked for, so Claim itself has
        // to reserve the name it returns.
        string second = files.Claim(at), third = files.Claim(at);
        Assert.Equal(new[] { "Pet 2027-01-03 21.05.09 (2).mp4", "Pet 2027-01-03 21.05.09 (3).mp4" }, new[] { second, third }.Select(Path.GetFileName));
        Assert.Equal("someone's video", File.ReadAllText(taken));
    }

    [Fact]
    public void A_full_disk_is_told_from_other_write_failures()
    {
        if (!File.Exists("/dev/full")) return; // a full disk to hand on Linux only
        // Writes to /dev/full fail with the system's own disk full error, which gives the check a
        // real exception to recognise.
        var full = Assert.ThrowsAny<IOException>(() => { using var f = new FileStream("/dev/full", FileMode.Open, FileAccess.Write); f.Write(new byte[4096]); f.Flush(); });
        Assert.True(DiskErrors.IsDiskFull(full));
        Assert.False(DiskErrors.IsDiskFull(new IOException("The process cannot access the file")));
    }
}
