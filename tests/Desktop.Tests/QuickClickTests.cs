using System.Diagnostics;
using System.Numerics;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>Clicks quicker than a frame: the press reaches the game in one frame and the release in the next.</summary>
public class QuickClickTests : DesktopTestBase
{
    public QuickClickTests(ITestOutputHelper output) : base(output, "quick-click") { }

    [Fact]
    public void Presses_and_releases_between_frames_are_handed_out_one_a_frame_then_the_polled_mouse_again()
    {
        var q = new ClickQueue();
        var mouse = new Vector2(50, 50);
        Assert.Equal((mouse, false), q.Next(mouse, false));

        // Two instant clicks between frames, the mouse polled as up at the end.
        q.Add(new Vector2(1, 1), true);
        q.Add(new Vector2(1, 1), false);
        q.Add(new Vector2(2, 2), true);
        q.Add(new Vector2(2, 2), false);
        var frames = Enumerable.Range(0, 5).Select(_ => q.Next(mouse, false)).ToList();
        Assert.Equal(new[] { (new Vector2(1, 1), true), (new Vector2(1, 1), false), (new Vector2(2, 2), true), (new Vector2(2, 2), false), (mouse, false) }, frames);

        // A press still held follows the mouse, so a drag starts from where it is.
        q.Add(new Vector2(3, 3), true);
        Assert.Equal((mouse, true), q.Next(mouse, true));
    }

    [SkippableFact]
    public void Instant_clicks_in_the_window_each_press_the_button()
    {
        DesktopEnvironment.RequireDisplay();
        Skip.If(!File.Exists("/usr/bin/xdotool"), "xdotool is not installed (apt-get install xdotool)");
        using var game = GameProcess.Start(_dir, new[] { "--settings", _dir, "--scene", "EngineDemo", "--no-mic", "--frames", "600" });
        Assert.True(game.WaitFor("mic level"), "the demo did not start");

        // The demo's "Blip!" button: overlay pixels (360, 1100) of 720x1280, drawn into the 540x960 window.
        string window = Xdotool.GameWindow();
        Xdotool.Run("mousemove", "--window", window, "270", "825");
        Thread.Sleep(300);
        for (int i = 0; i < 5; i++)
        {
            Xdotool.Run("click", "1");
            Thread.Sleep(300);
        }
        var log = game.Finish().Text;
        _out.WriteLine(log);
        Assert.Equal(5, log.Split('\n').Count(l => l.EndsWith("Blip.")));
    }
}
