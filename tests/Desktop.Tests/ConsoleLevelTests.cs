/*
 * Runs the game as a process of its own for 30 frames, once plain and once verbose, and compares
 * the output it captured with the log file the run left under the settings folder.
 */
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>What the real executable prints: warnings and errors only, unless --verbose; the log file has every line either way.</summary>
[Collection(OnTheVirtualDesktop.Name)]
public class ConsoleLevelTests : DesktopTestBase
{
    public ConsoleLevelTests(ITestOutputHelper output) : base(output, "console-level") { }

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_console_shows_information_lines_only_with_verbose(bool verbose)
    {
        DesktopEnvironment.RequireDisplay();
        var run = GameProcess.Run(_dir, new[] { "--settings", _dir, "--scene", "MainScene", "--no-mic", "--frames", "30" }, verbose: verbose);
        _out.WriteLine(run.Text);
        Assert.Equal(0, run.ExitCode);
        Assert.Equal(verbose, run.Lines.Any(l => l.Contains(" INFO ")));
        // This holds in both modes, so a single warning while MainScene starts fails the test.
        Assert.DoesNotContain(run.Lines, l => l.Contains(" WARN") || l.Contains(" ERROR"));
        // Single throws unless the folder holds exactly one log, so a run that writes none, or
        // leftovers from another run, fail here.
        var logged = File.ReadAllText(Directory.GetFiles(Path.Combine(_dir, "logs")).Single());
        Assert.Contains(" INFO ", logged);
    }
}
