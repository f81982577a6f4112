/*
 * Runs the game as a child process on a machine stripped of a part, then judges it by its exit
 * code and printed lines. One test withholds the display and compares an ordinary start, which
 * must stop, with a run of fixed length, which must still draw. The other withholds the sound
 * devices and reads the log for the wording of the warnings. Both use the folder from the base
 * class for settings and output.
 */
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>A machine without a display or without sound: the game says what is missing in its own words.</summary>
[Collection(OnTheVirtualDesktop.Name)]
public class MissingPartsTests : DesktopTestBase
{
    public MissingPartsTests(ITestOutputHelper output) : base(output, "missing-parts") { }

    private static readonly Dictionary<string, string> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null };

    [SkippableFact]
    public void Without_a_display_play_ends_in_one_line_but_a_run_that_ends_by_itself_draws_off_screen()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "displays are found this way on Linux only");
        var play = GameProcess.Run(_dir, new[] { "--settings", _dir, "--no-mic" }, NoDisplay);
        _out.WriteLine(play.Text);
        // Code 2 together with a single printed line proves a deliberate ending: a crash with a
        // stack trace would print more.
        Assert.Equal(2, play.ExitCode);
        Assert.Single(play.Lines);
        Assert.Contains("No display", play.Lines[0]);

        var shot = Path.Combine(_dir, "off.png");
        // The run ends by itself after 5 frames, and the shot is asked for at frame 3, so it falls
        // before the end.
        var frames = GameProcess.Run(_dir, new[] { "--settings", _dir, "--no-mic", "--scene", "EngineCubeCheck", "--frames", "5", "--screenshot", shot, "--screenshot-frame", "3" }, NoDisplay);
        _out.WriteLine(frames.Text);
        Assert.Equal(0, frames.ExitCode);
        Assert.True(File.Exists(shot), "no screenshot from the run off screen");
    }

    [SkippableFact]
    public void Without_a_sound_device_the_game_warns_once_in_its_own_words_and_never_blames_the_player()
    {
        DesktopEnvironment.RequireDisplay();
        var empty = Directory.CreateDirectory(Path.Combine(_dir, "runtime")).FullName;
        // No sound server to find: OpenAL falls back to ALSA, which finds no card either.
        var env = new Dictionary<string, string> { ["PULSE_SERVER"] = null, ["XDG_RUNTIME_DIR"] = empty, ["ALSOFT_DRIVERS"] = "pulse,alsa" };
        var run = GameProcess.Run(_dir, new[] { "--settings", _dir, "--allow-mic", "--scene", "MainRoom", "--frames", "120" }, env);
        _out.WriteLine(run.Text);
        Assert.Equal(0, run.ExitCode);
        Assert.DoesNotContain(run.Lines, l => l.StartsWith("ALSA lib"));
        // Assert.Single with a condition fails on no match as well as on two, so this checks both
        // that the warning comes and that it is not repeated.
        Assert.Single(run.Lines, l => l.Contains("No sound server or audio device"));
        Assert.Contains("no capture device", run.Text);
        Assert.DoesNotContain("has not allowed", run.Text);
    }
}
