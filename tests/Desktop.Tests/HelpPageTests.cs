/*
 * Plays a small script in the real game that opens the instructions and presses their help button,
 * with a fake xdg-open that writes its argument to a file. The test then reads that file back and
 * follows the address to the page itself.
 */
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>"More help" in the real window: the system's opener gets the help page that ships beside the executable.</summary>
[Collection(OnTheVirtualDesktop.Name)]
public class HelpPageTests : DesktopTestBase
{
    public HelpPageTests(ITestOutputHelper output) : base(output, "help-page") { }

    [SkippableFact]
    public void More_help_hands_the_shipped_help_page_to_the_opener_as_a_file_address()
    {
        DesktopEnvironment.RequireDisplay();
        // A stand-in opener first on the PATH writes down what it was given.
        var bin = Directory.CreateDirectory(Path.Combine(_dir, "bin")).FullName;
        var said = Path.Combine(_dir, "opened.txt");
        var opener = Path.Combine(bin, "xdg-open");
        // Appends instead of overwriting, so a second call would leave a second line and fail
        // Assert.Single.
        File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s\\n' \"$1\" >> '{said}'\n");
        // Without the execute bit the script could not be run as a command.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var script = Path.Combine(_dir, "help.txt");
        File.WriteAllText(script, "wait 60\ntapon InstructionsButton\nwait 30\ntapon InstructionsOpen\nwait 60\nquit\n");

        var run = GameProcess.Run(_dir, new[] { "--settings", _dir, "--scene", "MainScene", "--no-mic", "--allow-mic", "--script", script },
            new Dictionary<string, string> { ["PATH"] = bin + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH") });
        _out.WriteLine(run.Text);
        Assert.Equal(0, run.ExitCode);
        var url = Assert.Single(File.ReadAllLines(said));
        // Uri turns the address back into a path, undoing escapes such as %20 for a space.
        var page = new Uri(url);
        Assert.True(page.IsFile, url);
        Assert.EndsWith(Path.Combine("Help", "help.html"), page.LocalPath);
        Assert.Contains("<!DOCTYPE html>", File.ReadAllText(page.LocalPath));
    }
}
