/*
 * Starts the real game, brings its run to an end from outside, and checks the exit code and last
 * output. One test sends a signal and expects an orderly goodbye; the other lets an audio
 * recording run out of disk space and expects a single error line.
 */
using System.Diagnostics;
using Engine.Services;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>How a run of the real executable ends when it is asked to from outside, or when a file it writes fails.</summary>
[Collection(OnTheVirtualDesktop.Name)]
public class RunEndTests : DesktopTestBase
{
    public RunEndTests(ITestOutputHelper output) : base(output, "run-end") { }

    [SkippableTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_termination_signal_closes_the_game_as_the_close_button_does(string signal)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "runs off screen without a display on Linux");
        // The frame limit is set high so that the signal, not the limit, ends the run.
        using var game = GameProcess.Start(_dir, new[] { "--settings", _dir, "--scene", "MainScene", "--no-mic", "--frames", "100000" });
        Assert.True(game.WaitFor("Starting in scene"), "the game did not start");
        Thread.Sleep(1000);
        using (var kill = Process.Start("kill", new[] { "-" + signal, game.Id.ToString() })) kill.WaitForExit();

        var end = game.Finish(30);
        _out.WriteLine(end.Text);
        Assert.Equal(0, end.ExitCode);
        Assert.EndsWith(" Goodbye.", end.Lines[^1]);
        // Opened only after the process has ended, so the value comes from disk.
        Assert.Equal(1, StoredSettings.Open(_dir).GetInt("Sound"));   // what the run stored is on disk
    }

    [SkippableFact]
    public void A_recording_that_fills_the_disk_ends_the_run_in_one_line()
    {
        var disk = Directory.CreateDirectory(Path.Combine(_dir, "disk")).FullName;
        using var mount = SmallDisk.Mount(disk);
        // Settings go outside the small disk, leaving the sound file as the write that fails.
        var run = GameProcess.Run(_dir, new[] { "--settings", Path.Combine(_dir, "save"), "--scene", "EngineDemo", "--no-mic", "--frames", "600",
            "--record-audio", Path.Combine(disk, "mix.wav") });
        _out.WriteLine(run.Text);
        Assert.Equal(2, run.ExitCode);
        var stop = Assert.Single(run.Lines, l => l.Contains("The game stopped"));
        Assert.Contains("No space left on device", stop);
        // Stack trace lines start with this text, so none may reach the player.
        Assert.DoesNotContain(run.Lines, l => l.Contains("   at "));
    }
}
