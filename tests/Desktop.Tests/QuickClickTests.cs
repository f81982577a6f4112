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

        // A press still held follows the mouse's own moves, so a drag starts from where it is.
        q.Add(new Vector2(3, 3), true);
        q.Move(new Vector2(4, 5));
        Assert.Equal((new Vector2(4, 5), true), q.Next(mouse, true));
    }

    [SkippableFact]
    public void Instant_clicks_in_the_window_each_press_the_button()
    {
        DesktopEnvironment.RequireDisplay();
        Skip.If(!File.Exists("/usr/bin/xdotool"), "xdotool is not installed (apt-get install xdotool)");
        using var game = GameProcess.Start(_dir, new[] { "--settings", _dir, "--scene", "EngineDemo", "--no-mic", "--frames", "600" });
        Assert.True(game.WaitFor("mic level"), "the demo did not start");

        // The demo's "Blip!" button: overlay pixels (360, 1100) of 720x1280, drawn into the 540x960 window.
        string window = Xdotool("search", "--sync", "--name", PetGame.PetGameDefinition.Title).Split('\n')[0];
        Xdotool("windowfocus", "--sync", window);
        Xdotool("mousemove", "--window", window, "270", "825");
        Thread.Sleep(300);
        for (int i = 0; i < 5; i++)
        {
            Xdotool("click", "1");
            Thread.Sleep(300);
        }
        var log = game.Finish().Text;
        _out.WriteLine(log);
        Assert.Equal(5, log.Split('\n').Count(l => l.EndsWith("Blip.")));
    }

    [Fact]
    public void A_pointer_that_jumps_while_held_is_seen_where_its_own_events_put_it()
    {
        var q = new ClickQueue();
        var stale = new Vector2(50, 50); // the poll has not seen the jump
        q.Add(stale, true);
        Assert.Equal((stale, true), q.Next(stale, true));
        q.Move(new Vector2(80, 90));
        Assert.Equal((new Vector2(80, 90), true), q.Next(stale, true));
        q.Add(new Vector2(80, 90), false);
        Assert.Equal((new Vector2(80, 90), false), q.Next(stale, false));
        q.Clear();
        Assert.Equal((stale, false), q.Next(stale, false));
    }

    /// <summary>
    /// Head taps and a swipe onto an eye in the living room, with the pointer moved in small relative steps or made to
    /// jump to each point (as touch screens, pens and remote desktops do): the taps never slap, and the swipe slaps
    /// once, on a held frame (an eye does not count on letting go, so only a drag seen at the eye slaps).
    /// </summary>
    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Taps_and_swipes_on_the_pet_work_with_both_pointer_kinds(bool jumps)
    {
        DesktopEnvironment.RequireDisplay();
        Skip.If(!File.Exists("/usr/bin/xdotool"), "xdotool is not installed (apt-get install xdotool)");
        using var game = GameProcess.Start(_dir, new[] { "--settings", _dir, "--scene", "MainRoom", "--no-mic", "--frames", "1200" });
        Assert.True(game.WaitFor("Starting in scene 'MainRoom'"), "the room did not start");
        string window = Xdotool("search", "--sync", "--name", PetGame.PetGameDefinition.Title).Split('\n')[0];
        Xdotool("windowfocus", "--sync", window);
        Thread.Sleep(1500);
        // Window points of the 540x960 window over the 720x1280 room: the cat's head and its left eye, and above them.
        var (head, eye, above) = ((270, 525), (308, 523), (308, 300));
        var at = (X: 0, Y: 0);
        void MoveTo((int X, int Y) p)
        {
            if (jumps) Xdotool("mousemove", "--window", window, $"{p.X}", $"{p.Y}");
            else
            {
                if (at == (0, 0)) Xdotool("mousemove", "--window", window, $"{p.X}", $"{p.Y}");
                else for (int i = 1; i <= 8; i++)
                    {
                        Xdotool("mousemove_relative", "--", $"{(p.X - at.X) * i / 8 - (p.X - at.X) * (i - 1) / 8}", $"{(p.Y - at.Y) * i / 8 - (p.Y - at.Y) * (i - 1) / 8}");
                        Thread.Sleep(20);
                    }
            }
            at = p;
            Thread.Sleep(100);
        }
        MoveTo(above);
        Xdotool("mousedown", "1");
        Thread.Sleep(100);
        MoveTo(eye);
        Thread.Sleep(300);
        Xdotool("mouseup", "1");
        Thread.Sleep(2500);
        for (int i = 0; i < 2; i++)
        {
            MoveTo(above);
            MoveTo(head);
            Xdotool("click", "1");
            Thread.Sleep(1500);
        }
        var log = game.Finish().Text;
        _out.WriteLine(log);
        Assert.Equal(1, log.Split('\n').Count(l => l.Contains("Slap after a swipe")));
    }

    private static string Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {err}");
        return output.Trim();
    }
}
