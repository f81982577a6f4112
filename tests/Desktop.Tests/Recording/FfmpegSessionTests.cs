/*
 * Drives the encoder session with made-up pictures and sound, and checks either the finished file
 * through ffprobe or the failure that the session reports. The tests of a good file feed a
 * session, wait for its finish and then read the file back. The tests of a failing one keep
 * feeding until the failure shows, since it comes from a separate process and not from the call
 * that caused it. The last test needs no FFmpeg, as it covers only finding the program and
 * refusing to open without it.
 */
using Desktop.Recording;
using Engine.Recording;

namespace Desktop.Tests.Recording;

/// <summary>The FFmpeg session on its own, with the real FFmpeg: the file it writes, a disk that fills up, an encoder that fails.</summary>
public class FfmpegSessionTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets a folder of its own and Dispose
    /// removes just that one.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "petgame-ffmpeg-" + Guid.NewGuid().ToString("N"));

    public FfmpegSessionTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    private static string Ffmpeg => FfmpegLocator.Find(null);

    /// <summary>Writes <paramref name="frames"/> pictures (a grey that brightens) and their sound (a 440 Hz tone) in 30 fps steps.</summary>
    private static void Feed(IEncoderSession s, int width, int height, int frames, int pictureWidth = 0, int pictureHeight = 0)
    {
        // A picture size of 0 means the size of the recording; other sizes let a picture differ
        // from it.
        int pw = pictureWidth > 0 ? pictureWidth : width, ph = pictureHeight > 0 ? pictureHeight : height;
        // One picture's worth of stereo sound: 48000 / 30 = 1600 samples for each of two channels.
        var tone = new short[1600 * 2];
        for (int f = 0; f < frames; f++)
        {
            var frame = s.RentFrame(pw, ph);
            // The grey starts at 40 and rises by 2 a picture, so 45 pictures end at 128. From
            // picture 108 on the cast to byte would wrap round to 0.
            Array.Fill(frame.Pixels, (byte)(40 + f * 2));
            s.WriteVideo(frame, 1);
            // The sample index runs on over the pictures (f * 1600 + i), so the tone has no jump
            // at their borders within one call.
            for (int i = 0; i < 1600; i++) tone[2 * i] = tone[2 * i + 1] = (short)(8000 * Math.Sin(2 * Math.PI * 440 * (f * 1600 + i) / 48000.0));
            s.WriteAudio(tone);
        }
    }

    [SkippableFact]
    public void A_session_writes_an_mp4_phones_play_with_its_pictures_and_sound()
    {
        Ffprobe.Require();
        // The spaces and the ampersand in the name show that the path reaches FFmpeg as one
        // argument.
        var setup = new EncoderSetup(Path.Combine(_folder, "a b & c.mp4"), 720, 1280, 30, 48000, 2);
        var s = new FfmpegSession(Ffmpeg, setup);
        Feed(s, 720, 1280, 45);
        var end = s.Finish(60, 2.0).Result; // the last 15 frames repeat the last picture
        Assert.Equal(RecordingOutcome.Saved, end.Outcome);
        var probe = Ffprobe.Of(setup.File);
        Assert.Equal((720, 1280, 30.0), (probe.Width, probe.Height, probe.FrameRate));
        Assert.Equal(("h264", "yuv420p", "aac", 48000), (probe.VideoCodec, probe.PixelFormat, probe.AudioCodec, probe.SampleRate));
        Assert.Equal(60, probe.Frames);
        Assert.InRange(probe.Duration, 1.9, 2.1);
        var sound = Ffprobe.Sound(setup.File);
        // Skips the first quarter of a second at 16000 Hz and averages the next second. A sine
        // with a peak of 8000 / 32768 = 0.24 has a mean size of about 0.16, well over the limit of
        // 0.1.
        Assert.True(sound.Skip(4000).Take(16000).Select(Math.Abs).Average() > 0.1, "the tone is in the file");
    }

    [SkippableFact]
    public void A_landscape_picture_in_a_portrait_recording_is_letterboxed()
    {
        Ffprobe.Require();
        var setup = new EncoderSetup(Path.Combine(_folder, "turned.mp4"), 72, 128, 30, 48000, 2);
        var s = new FfmpegSession(Ffmpeg, setup);
        var frame = s.RentFrame(128, 72);
        Array.Fill(frame.Pixels, (byte)255);
        // One picture counted 30 times fills the whole second, so the frame at 0.5 s shows it.
        s.WriteVideo(frame, 30);
        Assert.Equal(RecordingOutcome.Saved, s.Finish(30, 1).Result.Outcome);
        string png = Path.Combine(_folder, "f.png");
        Ffprobe.FrameAt(setup.File, 0.5, png);
        var img = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(png), StbImageSharp.ColorComponents.RedGreenBlue);
        // Reads the red channel only, which is enough for a picture of white and black.
        byte At(int x, int y) => img.Data[(y * img.Width + x) * 3];
        Assert.Equal((72, 128), (img.Width, img.Height));
        // 128x72 fitted to a width of 72 is about 40 rows high, so it covers roughly rows 44 to
        // 84: row 64 is inside it, rows 10 and 118 are in the bars.
        Assert.True(At(36, 64) > 200, "the picture fills the middle");
        Assert.True(At(36, 10) < 40 && At(36, 118) < 40, "black above and below");
    }

    [SkippableFact]
    public void A_full_disk_ends_the_session_as_a_full_disk()
    {
        Ffprobe.Require();
        Skip.IfNot(File.Exists("/dev/full"), "no /dev/full here");
        // On Linux /dev/full can be opened, but writes to it fail with "no space left", which
        // gives a full disk without filling one.
        var s = new FfmpegSession(Ffmpeg, new EncoderSetup("/dev/full", 320, 240, 30, 48000, 2));
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (s.Failure == null && DateTime.UtcNow < deadline) Feed(s, 320, 240, 10);
        // If the deadline passes without a failure, the left side is null and the assertion fails
        // instead of the test hanging.
        Assert.Equal(RecordingOutcome.DiskFull, s.Failure?.Outcome);
        Assert.Equal(RecordingOutcome.DiskFull, s.Finish(0, 0).Result.Outcome);
    }

    [SkippableFact]
    public void An_encoder_that_fails_is_reported_with_its_last_words()
    {
        Ffprobe.Require();
        // A folder that does not exist: FFmpeg cannot open its output and stops.
        var s = new FfmpegSession(Ffmpeg, new EncoderSetup(Path.Combine(_folder, "no", "such", "x.mp4"), 64, 64, 30, 48000, 2));
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (s.Failure == null && DateTime.UtcNow < deadline) Feed(s, 64, 64, 5);
        Assert.Equal(RecordingOutcome.Failed, s.Failure?.Outcome);
        Assert.Contains("No such file or directory", s.Failure.Detail);
    }

    [Fact]
    public void A_missing_encoder_does_not_start()
    {
        var encoder = new FfmpegEncoder(FfmpegLocator.Find(Path.Combine(_folder, "ffmpeg")));
        Assert.Equal(RecorderAvailability.EncoderMissing, encoder.Availability);
        Assert.Throws<RecordingException>(() => encoder.Open(new EncoderSetup("x.mp4", 2, 2, 30, 48000, 2)));
        // The folder is still empty here, so a search path made of it alone finds nothing.
        Assert.Null(FfmpegLocator.Find(null, pathVariable: _folder));
        // A path in the settings wins over the PATH.
        string own = Path.Combine(_folder, "my-ffmpeg");
        File.WriteAllText(own, "#!/bin/sh\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(own, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Assert.Equal(own, FfmpegLocator.Find(own));
    }
}
