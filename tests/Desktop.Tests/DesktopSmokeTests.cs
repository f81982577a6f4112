/*
 * Launches the game as a child process and judges it from outside, by its exit code, its console
 * lines and the pictures and sounds it leaves in the test's folder. The usual path is Start, which
 * launches it and gathers output in a GameRun, then Finish, which waits and returns the exit code;
 * after that Png, MicLevels and WavFile.Read turn the results into values to compare. Output is
 * complete only after Finish, so checks on the whole log come after it. The test of a killed
 * recording uses GameProcess instead, whose Dispose ends the game mid-run.
 */
using Engine.Audio;
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using StbImageSharp;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// Runs the real executable in a window, with speakers and a microphone. Needs a display and a sound server
/// (tools/virtual-desktop.sh run dotnet test tests/Desktop.Tests); without them these tests are skipped with the reason.
/// </summary>
[Collection(OnTheVirtualDesktop.Name)]
public class DesktopSmokeTests : DesktopTestBase
{

    public DesktopSmokeTests(ITestOutputHelper output) : base(output, "desktop-smoke") { }

    /// <summary>
    /// The output handlers add to Lines on other threads while the test reads it, so the list is
    /// locked at each access.
    /// </summary>
    private sealed class GameRun
    {
        public Process Process;
        public readonly List<string> Lines = new();
        public bool Has(string fragment) { lock (Lines) return Lines.Any(l => l.Contains(fragment)); }
        public string Text { get { lock (Lines) return string.Join("\n", Lines); } }
    }

    private GameRun Start(params string[] args)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "PetGame.Desktop.dll");
        // DOTNET_HOST_PATH names the dotnet to run the game with, where it is set; otherwise
        // dotnet is looked up on the PATH.
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = _dir,
        };
        psi.ArgumentList.Add(exe);
        psi.ArgumentList.Add("--settings");
        psi.ArgumentList.Add(_dir);
        psi.ArgumentList.Add("--verbose"); // the tests read the log's information lines from the console
        foreach (var a in args) psi.ArgumentList.Add(a);
        var run = new GameRun();
        run.Process = new Process { StartInfo = psi };
        // A null Data marks the end of a stream, not an empty line.
        run.Process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (run.Lines) run.Lines.Add(e.Data); };
        run.Process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (run.Lines) run.Lines.Add(e.Data); };
        run.Process.Start();
        // Both pipes are drained in the background, so the game cannot block on a full one while
        // the test waits.
        run.Process.BeginOutputReadLine();
        run.Process.BeginErrorReadLine();
        return run;
    }

    private int Finish(GameRun run, int seconds = 60)
    {
        if (!run.Process.WaitForExit(seconds * 1000))
        {
            run.Process.Kill(true);
            Assert.Fail("The game did not quit in time:\n" + run.Text);
        }
        // The timed wait can return before the last output has been delivered; the wait without a
        // limit also lasts until both streams end, so Text is complete.
        run.Process.WaitForExit();
        _out.WriteLine(run.Text);
        return run.Process.ExitCode;
    }

    private static void Tool(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Read to its end before the wait, or a tool with much to say on standard error would fill
        // the pipe and never exit.
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{file} failed: {err}");
    }

    private string Speech()
    {
        var raw = Path.Combine(_dir, "speech-raw.wav");
        var wav = Path.Combine(_dir, "speech.wav");
        Tool("espeak-ng", "-w", raw, "Hello kitty, can you say this back to me in a funny voice?");
        Tool("sox", raw, "-r", "48000", wav);
        return wav;
    }

    /// <summary>
    /// Needs digits on both sides of a dot, so "mic level 0.042" gives 0.042 and "mic level none"
    /// gives no entry. The list keeps the log's order, and the invariant culture reads the dot as
    /// the decimal point whatever the machine's language.
    /// </summary>
    private static List<float> MicLevels(string log) =>
        Regex.Matches(log, @"mic level (\d+\.\d+)").Select(m => float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToList();

    /// <summary>
    /// Forces four bytes per pixel, rows from the top, whatever the file holds; the index sums in
    /// the tests rely on it.
    /// </summary>
    private static ImageResult Png(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        using var s = File.OpenRead(path);
        return ImageResult.FromStream(s, ColorComponents.RedGreenBlueAlpha);
    }

    [SkippableFact]
    public void Demo_runs_with_real_microphone_speakers_and_screenshot()
    {
        DesktopEnvironment.RequireVirtualSoundDevices();
        var speech = Speech();
        var shot = Path.Combine(_dir, "demo.png");
        var rec = Path.Combine(_dir, "mix.wav");
        var run = Start("--scene", "EngineDemo", "--allow-mic", "--frames", "480", "--screenshot", shot, "--screenshot-frame", "90", "--record-audio", rec);
        // One stopwatch covers both waits, so together they last at most about 30 seconds, and a
        // game that has exited ends them early.
        var wait = Stopwatch.StartNew();
        while (!run.Has("capturing") && wait.Elapsed < TimeSpan.FromSeconds(30) && !run.Process.HasExited) Thread.Sleep(50);
        Assert.True(run.Has("capturing"), "The microphone never started:\n" + run.Text);
        // A second of quiet first, so the meter's silence is seen too.
        while (!run.Has("mic level") && wait.Elapsed < TimeSpan.FromSeconds(30) && !run.Process.HasExited) Thread.Sleep(50);
        // Comes after the wait for a first meter line, so that levels[0] is a reading from before
        // the speech.
        Tool("paplay", "-d", "micsink", speech);
        Assert.Equal(0, Finish(run));

        var img = Png(shot);
        Assert.Equal((720, 1280), (img.Width, img.Height));
        var colours = new HashSet<int>();
        // Packs red, green and blue into one number and leaves out alpha: (255, 128, 0) becomes
        // 0xFF8000.
        for (int i = 0; i < img.Data.Length; i += 4) colours.Add(img.Data[i] << 16 | img.Data[i + 1] << 8 | img.Data[i + 2]);
        Assert.True(colours.Count > 1000, $"only {colours.Count} colours: not a real picture");

        var levels = MicLevels(run.Text);
        Assert.True(levels.Count >= 4, "too few meter lines:\n" + run.Text);
        Assert.True(levels.Max() > 0.03f, $"the meter never heard the speech: {string.Join(", ", levels)}");
        Assert.True(levels[0] < 0.005f, $"the meter heard something before the speech: {string.Join(", ", levels)}");

        var mix = WavFile.Read(rec);
        Assert.Equal((48000, 2), (mix.SampleRate, mix.Channels));
        // 480 frames at 60 a second are 8 seconds, so 6.5 to 9.5 seconds of sound pass.
        Assert.InRange(mix.Frames / 48000.0, 480 / 60.0 - 1.5, 480 / 60.0 + 1.5);
    }

    [SkippableFact]
    public void A_recording_of_a_game_killed_mid_run_still_plays()
    {
        DesktopEnvironment.RequireDisplay();
        var rec = Path.Combine(_dir, "killed.wav");
        using (var game = GameProcess.Start(_dir, new[] { "--settings", _dir, "--scene", "EngineClicks", "--no-mic", "--record-audio", rec }))
        {
            Assert.True(game.WaitFor("Starting in scene"), "the game did not start");
            Thread.Sleep(4000);
        } // killed, as by a signal: nothing closes the file
        var mix = WavFile.Read(rec);
        Assert.Equal((48000, 2), (mix.SampleRate, mix.Channels));
        // 48000 frames are one second of sound, out of four seconds of running after the start.
        Assert.True(mix.Frames >= 48000, $"only {mix.Frames} frames of the recording play");
    }

    [SkippableFact]
    public void A_wav_file_can_stand_in_for_the_microphone()
    {
        DesktopEnvironment.RequireVirtualSoundDevices();
        var speech = Speech();
        var run = Start("--scene", "EngineDemo", "--allow-mic", "--frames", "300", "--mic-file", speech, "--mic-file-once");
        Assert.Equal(0, Finish(run));
        Assert.Contains("Microphone: the file", run.Text);
        var levels = MicLevels(run.Text);
        // The count is tested first because Max throws on an empty list.
        Assert.True(levels.Count >= 3 && levels.Max() > 0.03f, $"the file was not heard: {string.Join(", ", levels)}");
    }

    [SkippableFact]
    public void Cube_faces_toward_the_camera_are_drawn_and_the_far_ones_culled()
    {
        DesktopEnvironment.RequireDisplay();
        var shot = Path.Combine(_dir, "cube.png");
        var run = Start("--scene", "EngineCubeCheck", "--frames", "3", "--screenshot", shot, "--screenshot-frame", "2", "--no-mic");
        Assert.Equal(0, Finish(run));
        var img = Png(shot);
        // Byte offset of the middle pixel: at 720 x 1280 it is (640 * 720 + 360) * 4 = 1844640.
        int i = ((img.Height / 2) * img.Width + img.Width / 2) * 4;
        var (r, g, b) = (img.Data[i], img.Data[i + 1], img.Data[i + 2]);
        Assert.True(r > 200 && g < 40 && b < 40, $"centre is ({r},{g},{b}), not the red near face");
        // Nothing of the cube in the corners: the background is black.
        Assert.True(img.Data[0] < 10 && img.Data[1] < 10 && img.Data[2] < 10);
    }

    /// <summary>
    /// Takes two pictures of the same scene in separate runs, one while meshes are merged and one
    /// after the merging is dropped, and compares them byte by byte.
    /// </summary>
    [SkippableFact]
    public void Merged_still_geometry_draws_the_pixels_its_meshes_draw_one_by_one_and_drops_what_changes()
    {
        DesktopEnvironment.RequireDisplay();
        ImageResult Shot(int frame)
        {
            var shot = Path.Combine(_dir, $"still-{frame}.png");
            // One frame more than the screenshot's number, so that frame is reached and the run
            // ends soon after it.
            var run = Start("--scene", "EngineStaticCheck", "--frames", $"{frame + 1}", "--screenshot", shot, "--screenshot-frame", $"{frame}", "--no-mic");
            Assert.Equal(0, Finish(run));
            Assert.Contains("Still geometry merged: 10 meshes", run.Text);
            Assert.Contains("Still geometry merged: 7 meshes", run.Text);  // made again without the three that changed
            return Png(shot);
        }
        // Midway between the two frames, so the three changed meshes have already left the merge
        // but the other seven are still in it.
        var merged = Shot((TestScenes.StaticCheckScene.ChangeFrame + TestScenes.StaticCheckScene.DropFrame) / 2);
        var oneByOne = Shot(TestScenes.StaticCheckScene.DropFrame + 10);
        // Lit on the CPU or by the effect, a colour may round the other way, and a pixel on an edge may fall to the
        // other triangle; nothing else may differ.
        int off = 0, edges = 0;
        for (int i = 0; i < merged.Data.Length; i++)
        {
            int d = Math.Abs(merged.Data[i] - oneByOne.Data[i]);
            if (d > 1) edges++;
            else if (d == 1) off++;
        }
        Assert.True(edges <= 20, $"{edges} channels differ by more than one level");
        // At 720 x 1280 there are 3686400 channels, so fewer than 3686 may be off by one.
        Assert.True(off < merged.Data.Length / 1000, $"{off} channels differ by one level");
    }

    [SkippableFact]
    public void Unknown_scene_and_bad_options_fail_with_a_message()
    {
        var run = Start("--scene", "NoSuchScene", "--no-mic");
        Assert.Equal(2, Finish(run));
        Assert.Contains("No scene named 'NoSuchScene'", run.Text);
        // Start puts the test's arguments last, so --frames ends the command line with no value
        // after it.
        run = Start("--frames");
        Assert.Equal(2, Finish(run));
        Assert.Contains("--frames needs a value", run.Text);
    }

    [SkippableFact]
    public void Gallery_writes_every_scene_the_sprite_sheet_and_the_sounds()
    {
        DesktopEnvironment.RequireDisplay();
        var dir = Path.Combine(_dir, "gallery");
        var run = Start("--gallery", dir);
        Assert.Equal(0, Finish(run, 120));
        // The expected files follow from the catalogue, so a scene added there is checked here
        // without a change to the test.
        foreach (var scene in Program.Scenes().Scenes)
        {
            var img = Png(Path.Combine(dir, $"scene-{GalleryRun.FileName(scene.Name)}.png"));
            Assert.True(img.Width >= 720 && img.Height >= 720, $"{scene.Name}: {img.Width}x{img.Height}");
        }
        var sheet = Png(Path.Combine(dir, "sprites.png"));
        var colours = new HashSet<int>();
        for (int i = 0; i < sheet.Data.Length; i += 4) colours.Add(sheet.Data[i] << 16 | sheet.Data[i + 1] << 8 | sheet.Data[i + 2]);
        Assert.True(colours.Count > 100, $"the sprite sheet has only {colours.Count} colours");
        var sounds = Directory.GetFiles(dir, "*.wav");
        // Without this the loop below would pass on a folder with no sounds.
        Assert.NotEmpty(sounds);
        foreach (var wav in sounds)
        {
            var s = WavFile.Read(wav);
            // Frames is tested first, as Max throws on no samples; Abs lets a negative peak count
            // too.
            Assert.True(s.Frames > 0 && s.Samples.Max(MathF.Abs) > 0.01f, $"{Path.GetFileName(wav)} is silent");
        }
    }

    [SkippableFact]
    public void Refused_microphone_keeps_the_demo_meter_off()
    {
        DesktopEnvironment.RequireSoundServer();
        var run = Start("--scene", "EngineDemo", "--frames", "90", "--deny-mic");
        Assert.Equal(0, Finish(run));
        Assert.Contains("mic level none", run.Text);
        // Finish has drained the output, so a line missing here was not merely late.
        Assert.DoesNotContain("capturing", run.Text);
    }

    [SkippableFact]
    public void Widgets_draw_flipped_filled_and_turned_the_right_way_round()
    {
        DesktopEnvironment.RequireDisplay();
        var shot = Path.Combine(_dir, "ui.png");
        var run = Start("--scene", "EngineUiCheck", "--frames", "3", "--screenshot", shot, "--screenshot-frame", "2", "--no-mic");
        Assert.Equal(0, Finish(run));
        var img = Png(shot);
        // Screen points (origin bottom left) -> the colour there.
        (int R, int G, int B) At(int x, int y)
        {
            // The picture's rows run from the top, so y is turned over: at height 1280, y = 940 is
            // row 339.
            int i = ((img.Height - 1 - y) * img.Width + x) * 4;
            return (img.Data[i], img.Data[i + 1], img.Data[i + 2]);
        }
        bool Dark((int R, int G, int B) c) => c.R < 30 && c.G < 30 && c.B < 30;
        Assert.True(At(100, 940).R > 200 && Dark(At(220, 940)), "the plain picture is not red on its left");
        Assert.True(Dark(At(500, 940)) && At(620, 940).R > 200, "the flipped picture is not red on its right");
        Assert.True(At(435, 615).G > 200, "a quarter fill does not cover the top right");
        Assert.True(Dark(At(285, 615)) && Dark(At(435, 465)) && Dark(At(285, 465)), "a quarter fill spilled out of the top right");
        Assert.True(At(360, 315).B > 200, "the turned rectangle does not reach up to a diamond's tip");
        Assert.True(Dark(At(450, 280)), "the turned rectangle still fills its corner");
        int lit = 0;
        // Looks at 520 pixels along one row; a count of bright ones is enough, since where the
        // strokes fall depends on the font.
        for (int x = 100; x < 620; x++) if (At(x, 1200).R > 128) lit++;
        Assert.True(lit > 20, "no label text drawn");
    }
}
