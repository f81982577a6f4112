/*
 * Drives the real game process through scripted button presses and judges the video it leaves
 * behind. Each test writes a script, points XDG_VIDEOS_DIR at a folder under _dir, runs or starts
 * the game, then finds the one .mp4 there and probes it. Tests that must act while the game runs
 * poll its log with WaitForLog, and the log's timestamps place events on the same clock as the
 * test's own. The picture is checked by comparing a decoded frame with a screenshot from the same
 * moment, the sound by finding where loud segments begin.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using StbImageSharp;
using Xunit.Abstractions;

namespace Desktop.Tests.Recording;

/// <summary>
/// A player records the show in the real window: the record button pressed, a sentence spoken into the virtual
/// microphone, the pet's answer, the button pressed again. The file is then taken apart with ffprobe and ffmpeg.
/// Needs the virtual desktop's sound devices and FFmpeg.
/// </summary>
[Collection(OnTheVirtualDesktop.Name)]
public class RecordingWindowTests : DesktopTestBase
{
    /// <summary>
    /// Samples per second used to decode sound and to turn sample positions into seconds: a segment
    /// starting at sample 96000 starts at 2.00 s.
    /// </summary>
    private const int Rate = 48000;
    private readonly string _videos;

    /// <summary>
    /// Lies inside the test's own folder, so that the Single() lookups see only what this run
    /// recorded.
    /// </summary>
    public RecordingWindowTests(ITestOutputHelper output) : base(output, "recording") => _videos = Path.Combine(_dir, "videos");

    /// <summary>
    /// Within this class the name hides System.Environment; it is the set of variables handed to
    /// the game process.
    /// </summary>
    private Dictionary<string, string> Environment => new() { ["XDG_VIDEOS_DIR"] = _videos };

    /// <summary>
    /// One command to a line, run in order. The waits count frames, so the sum of the waits before
    /// a command gives the frame it falls on.
    /// </summary>
    private string Script(string name, params string[] lines)
    {
        string path = Path.Combine(_dir, name);
        File.WriteAllLines(path, lines);
        return path;
    }

    /// <summary>
    /// Two steps, because espeak-ng picks its own sample rate: sox resamples the result to 48000,
    /// the rate the later pitch comparison decodes at. Either tool failing ends the test here, not
    /// later as a puzzling silence.
    /// </summary>
    private string Speech()
    {
        string raw = Path.Combine(_dir, "speech-raw.wav"), wav = Path.Combine(_dir, "speech.wav");
        Assert.Equal(0, Ffprobe.Run("espeak-ng", "-w", raw, "Hello kitty, can you say this back to me?").Code);
        Assert.Equal(0, Ffprobe.Run("sox", raw, "-r", "48000", wav).Code);
        return wav;
    }

    /// <summary>The game's log file so far (the console may show less).</summary>
    private string LogText()
    {
        // Until the game has made its log folder the answer is empty text, which lets WaitForLog
        // start polling right after the process starts.
        string folder = Path.Combine(_dir, "logs");
        if (!Directory.Exists(folder)) return "";
        return string.Join("\n", Directory.GetFiles(folder).Select(f =>
        {
            // The game may still hold the file open for writing, so the reader has to share write
            // and delete access to be let in beside it.
            using var r = new StreamReader(new FileStream(f, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
            return r.ReadToEnd();
        }));
    }

    private bool WaitForLog(string fragment, int seconds = 30)
    {
        // Rereads the whole log every 50 ms. The last check after the loop counts a line that
        // arrived just as time ran out; a timeout returns false and leaves the message to the
        // caller.
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!LogText().Contains(fragment) && DateTime.UtcNow < until) Thread.Sleep(50);
        return LogText().Contains(fragment);
    }

    /// <summary>
    /// Takes the text before the first space as the time and yields UTC, also when it carries no
    /// offset, so it can be subtracted from DateTime.UtcNow values. A line without a space throws.
    /// </summary>
    private static DateTime LoggedAt(string line) =>
        DateTime.Parse(line[..line.IndexOf(' ')], CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);

    [SkippableFact]
    public void A_recording_of_the_room_has_its_picture_and_the_pets_answer_in_time()
    {
        DesktopEnvironment.RequireVirtualSoundDevices();
        Ffprobe.Require();
        string shot = Path.Combine(_dir, "shot.png");
        // Recording from frame 120; the shot is frame 300, three seconds (90 video frames) in.
        string script = Script("record.txt", "wait 119", "tapon Record Button", "wait 180", $"screenshot {shot}", "wait 420", "tapon Record Button", "wait 120", "quit");
        // Made before the game starts, since synthesis would otherwise eat into the ten seconds
        // (180 + 420 frames at 60 a second) that the script records.
        string speech = Speech();
        using var game = GameProcess.Start(_dir, new[] { "--settings", _dir, "--allow-mic", "--scene", "MainRoom", "--script", script }, Environment);
        Assert.True(WaitForLog("Recording 720x1280 at 30 fps"), "the recording never started");
        using var speakers = new SpeakerRecorder();
        Thread.Sleep(1000);
        // Taken before paplay runs, because paplay returns only once the speech has been played;
        // this is therefore when the speech began, not when it ended.
        DateTime spokenAt = DateTime.UtcNow;
        Assert.Equal(0, Ffprobe.Run("paplay", "-d", "micsink", speech).Code);
        var result = game.Finish(90);
        string log = LogText();
        _out.WriteLine(log);
        Assert.Equal(0, result.ExitCode);

        string started = log.Split('\n').First(l => l.Contains("Recording 720x1280 at 30 fps"));
        var stopped = Regex.Match(log, @"Recording stopped after ([0-9.]+) s \((\d+) frames\)");
        Assert.True(stopped.Success, "the recording never stopped");
        double seconds = double.Parse(stopped.Groups[1].Value, CultureInfo.InvariantCulture);
        // Single() also asserts: no file, or a second one, fails the test.
        string file = Directory.GetFiles(_videos, "*.mp4").Single();
        Assert.Contains("Echo & Friends ", Path.GetFileName(file));
        Assert.Contains("Recording Saved: " + file, log);

        var probe = Ffprobe.Of(file);
        _out.WriteLine($"{probe} for {seconds} s recorded");
        Assert.Equal((720, 1280, 30.0), (probe.Width, probe.Height, probe.FrameRate));
        Assert.Equal(("h264", "yuv420p", "aac"), (probe.VideoCodec, probe.PixelFormat, probe.AudioCodec));
        Assert.InRange(probe.Duration, seconds - 0.2, seconds + 0.2);

        // The picture: the frame three seconds in is the screenshot taken then.
        string frame = Path.Combine(_dir, "frame.png");
        // Video frame 90 covers 3.000 to 3.033 s. Aiming half a frame in, at 3.017 s, keeps a
        // small rounding of timestamps from picking the neighbouring frame.
        Ffprobe.FrameAt(file, 3.0 + 0.5 / 30, frame);
        double diff = MeanDifference(shot, frame);
        _out.WriteLine($"mean difference from the screenshot: {diff:0.00}");
        Assert.True(diff < 8, $"the recorded frame differs from the screenshot by {diff:0.00} levels on average");

        // The sound: the mix, never the microphone. The speech is not in it; the pet's answer is, where the
        // speakers played it (counted from the recording's start on the same clock).
        float[] sound = Ffprobe.Sound(file, Rate);
        double speechAt = (spokenAt - LoggedAt(started)).TotalSeconds;
        float[] heard;
        // The recorder is not disposed until the test ends, so its samples are copied under the
        // lock. Dividing by 32768 brings 16-bit values into -1 to 1, the scale on which the 0.02
        // threshold is applied to both recordings.
        lock (speakers.Left) heard = speakers.Left.Select(v => v / 32768f).ToArray();
        var inFile = VoiceEndToEndTests.Segments(sound, 0.02f);
        var onSpeakers = VoiceEndToEndTests.Segments(heard, 0.02f);
        _out.WriteLine($"speech at {speechAt:0.00} s; in the file: {string.Join(", ", inFile.Select(s => $"{s.Start / (double)Rate:0.00}-{s.End / (double)Rate:0.00}"))}");
        Assert.NotEmpty(inFile);
        var answer = inFile[0];
        double answerAt = answer.Start / (double)Rate;
        // The first sound in the file has to be the answer. Were the microphone mixed in, the
        // first segment would begin near speechAt: with speech at 1.2 s, anything starting by 2.7
        // s fails.
        Assert.True(answerAt > speechAt + 1.5, $"sound at {answerAt:0.00} s while the player spoke (from {speechAt:0.00} s): the microphone got into the mix");
        // ArrivalOf is compared in seconds since the Unix epoch, so both log time and speech time
        // are converted to that before use.
        double startedAt = (LoggedAt(started) - DateTime.UnixEpoch).TotalSeconds, spokenEpoch = (spokenAt - DateTime.UnixEpoch).TotalSeconds;
        // The same 1.5 s margin picks the answer out of what the speakers played. With no match
        // the result is the default tuple, which the next assertion turns into a list of what was
        // heard.
        var played = onSpeakers.FirstOrDefault(s => speakers.ArrivalOf(s.Start) > spokenEpoch + 1.5);
        Assert.True(played != default, "the speakers' recording has no answer: " +
            string.Join(", ", onSpeakers.Select(s => $"{speakers.ArrivalOf(s.Start) - spokenEpoch:0.00} s after the speech began")));
        double playedAt = speakers.ArrivalOf(played.Start) - startedAt;
        _out.WriteLine($"answer in the file at {answerAt:0.000} s, on the speakers at {playedAt:0.000} s");
        // Both times count from the recording's start. An answer at 4.00 s in the file and 4.10 s
        // on the speakers gives -0.10 and passes; the file may lead by 0.15 s or lag by 0.1 s.
        Assert.InRange(answerAt - playedAt, -0.15, 0.1);
        float[] said = Ffprobe.Sound(speech, Rate);
        // Drops the silence before the first word, so that both clips given to PitchRatio begin
        // with sound.
        said = said[VoiceEndToEndTests.Segments(said, 0.02f)[0].Start..];
        double ratio = VoiceEndToEndTests.PitchRatio(said, sound[answer.Start..answer.End], 1.6);
        // An answer that merely repeated the speech at its own pitch would give a ratio near 1 and
        // fail.
        Assert.InRange(ratio, 1.45, 1.75);
    }

    [SkippableFact]
    public void An_outdoor_recording_is_landscape_with_the_scene_in_it()
    {
        DesktopEnvironment.RequireDisplay();
        Ffprobe.Require();
        string shot = Path.Combine(_dir, "outdoor.png");
        // Between the two presses lie 120 + 60 frames, three seconds at 60 a second, which is why
        // the duration must fall in 2.8 to 3.3. The screenshot comes after the first 120, so its
        // counterpart in the video is at two seconds.
        string script = Script("outdoor.txt", "wait 149", "tapon Record Button", "wait 120", $"screenshot {shot}", "wait 60", "tapon Record Button", "wait 60", "quit");
        var result = GameProcess.Run(_dir, new[] { "--settings", _dir, "--no-mic", "--scene", "VirtualReality", "--script", script }, Environment, seconds: 90);
        Assert.Equal(0, result.ExitCode);
        string file = Directory.GetFiles(_videos, "*.mp4").Single();
        var probe = Ffprobe.Of(file);
        Assert.Equal((1280, 720, 30.0), (probe.Width, probe.Height, probe.FrameRate));
        Assert.InRange(probe.Duration, 2.8, 3.3);
        string frame = Path.Combine(_dir, "outdoor-frame.png");
        Ffprobe.FrameAt(file, 2.0 + 0.5 / 30, frame);
        double diff = MeanDifference(shot, frame);
        _out.WriteLine($"mean difference from the screenshot: {diff:0.00}");
        Assert.True(diff < 10, $"the recorded frame differs from the screenshot by {diff:0.00} levels on average");
    }

    [SkippableFact]
    public void A_recording_cut_off_by_a_kill_still_plays()
    {
        DesktopEnvironment.RequireDisplay();
        Ffprobe.Require();
        // The long wait keeps the script from pressing the button again or quitting before the
        // kill, so the recording never gets an orderly end.
        string script = Script("kill.txt", "wait 60", "tapon Record Button", "wait 3600", "quit");
        using var game = GameProcess.Start(_dir, new[] { "--settings", _dir, "--no-mic", "--scene", "MainRoom", "--script", script }, Environment);
        Assert.True(WaitForLog("Recording 720x1280 at 30 fps"), "the recording never started");
        Thread.Sleep(5000);
        game.KillAll(); // the game and its FFmpeg, mid-way
        string file = Directory.GetFiles(_videos, "*.mp4").Single();
        var probe = Ffprobe.Of(file);
        _out.WriteLine(probe.ToString());
        Assert.Equal((720, 1280), (probe.Width, probe.Height));
        // Five seconds in; on a busy machine FFmpeg, which gives way to the game, may be seconds behind. What it wrote plays.
        Assert.True(probe.Duration >= 1 && probe.Frames >= 15, $"only {probe.Duration:0.00} s and {probe.Frames} frames survived");
        // The fragment being written at the kill is torn; a player stops there, after every whole one.
        var (code, _, error) = Ffprobe.Run("ffmpeg", "-v", "error", "-i", file, "-f", "null", "-");
        // Decoding to the null output reads the whole file and throws the frames away. Only the
        // exit code decides: a complaint about the torn end is allowed as long as ffmpeg finishes
        // with 0.
        Assert.True(code == 0, "the file does not decode: " + error);
    }

    /// <summary>
    /// Averages the absolute difference over every red, green and blue value, on a scale of 0 to
    /// 255; alpha is dropped on loading. Channels differing by 12, 0 and 0 average 4. The sizes are
    /// asserted equal first, as the loop indexes both arrays with one counter.
    /// </summary>
    private static double MeanDifference(string a, string b)
    {
        var x = ImageResult.FromMemory(File.ReadAllBytes(a), ColorComponents.RedGreenBlue);
        var y = ImageResult.FromMemory(File.ReadAllBytes(b), ColorComponents.RedGreenBlue);
        Assert.Equal((x.Width, x.Height), (y.Width, y.Height));
        long sum = 0;
        for (int i = 0; i < x.Data.Length; i++) sum += Math.Abs(x.Data[i] - y.Data[i]);
        return sum / (double)x.Data.Length;
    }
}
