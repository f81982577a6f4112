using System.Diagnostics;
using System.Numerics;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>Clicks quicker than a frame: the press reaches the game in one frame and the release in the next.</summary>
[Collection(OnTheVirtualDesktop.Name)]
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
        using var game = StartInWindow("EngineDemo", frames: 600, ready: "mic level");

        // The demo's "Blip!" button: overlay pixels (360, 1100) of 720x1280, drawn into the 540x960 window.
        string window = Xdotool.GameWindow(game);
        Xdotool.Run("windowfocus", "--sync", window);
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

    [Fact]
    public void Without_the_keyboard_focus_only_the_windows_own_events_press()
    {
        var q = new ClickQueue();
        var elsewhere = new Vector2(-300, 40); // the poll sees the button held over another window
        Assert.Equal((elsewhere, false), q.NextFromEvents(elsewhere));
        q.Add(new Vector2(10, 20), true);
        Assert.Equal((new Vector2(10, 20), true), q.NextFromEvents(elsewhere));
        q.Move(new Vector2(12, 24));
        Assert.Equal((new Vector2(12, 24), true), q.NextFromEvents(elsewhere));
        q.Add(new Vector2(12, 24), false);
        Assert.Equal((new Vector2(12, 24), false), q.NextFromEvents(elsewhere));
        Assert.Equal((new Vector2(12, 24), false), q.NextFromEvents(elsewhere));
    }

    /// <summary>
    /// The window hidden and shown again (as a minimise and a restore do) has lost the keyboard focus, which nothing
    /// gives back without a window manager: the clicks on it still press the button, and the game is no longer paused.
    /// </summary>
    [SkippableFact]
    public void After_the_window_is_hidden_and_shown_again_the_first_click_presses_the_button()
    {
        using var game = StartInWindow("EngineDemo", frames: 900, ready: "mic level");
        var pointer = XPointer.Find(game, jumps: true);
        Thread.Sleep(500);
        Xdotool.Run("windowunmap", "--sync", pointer.Window);
        Thread.Sleep(500);
        Xdotool.Run("windowmap", "--sync", pointer.Window);
        Thread.Sleep(500);
        Assert.NotEqual(pointer.Window, Xdotool.Run("getwindowfocus"));
        pointer.MoveTo(270, 825); // the demo's "Blip!" button
        for (int i = 0; i < 2; i++)
        {
            pointer.Click();
            Thread.Sleep(300);
        }
        var log = game.Finish().Text;
        _out.WriteLine(log);
        Assert.Equal(2, log.Split('\n').Count(l => l.EndsWith("Blip.")));
    }

    /// <summary>
    /// Swipes onto an eye and an ear, then head taps, in the living room with both pointer kinds: each swipe slaps once
    /// (an eye does not count on letting go, so only a drag seen at the eye slaps it), and the taps never do.
    /// </summary>
    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Taps_and_swipes_on_the_pet_work_with_both_pointer_kinds(bool jumps)
    {
        using var game = StartInWindow("MainRoom", frames: 1200);
        var pointer = XPointer.Find(game, jumps);
        Thread.Sleep(1500);
        // Window points of the 540x960 window over the 720x1280 room: the cat's head, its left eye and left ear, and
        // above them, off the pet.
        var (head, eye, ear, above) = ((X: 270, Y: 525), (X: 308, Y: 523), (X: 322, Y: 437), (X: 308, Y: 300));
        foreach (var part in new[] { eye, ear })
        {
            pointer.MoveTo(above.X, above.Y).Down().MoveTo(part.X, part.Y);
            Thread.Sleep(300);
            pointer.Up();
            Thread.Sleep(2500);
        }
        for (int i = 0; i < 2; i++)
        {
            pointer.MoveTo(above.X, above.Y).MoveTo(head.X, head.Y).Click();
            Thread.Sleep(1500);
        }
        var log = game.Finish().Text;
        _out.WriteLine(log);
        Assert.Equal(2, log.Split('\n').Count(l => l.Contains("Slap after a swipe")));
    }

    /// <summary>
    /// Each bathroom tool pressed and dragged with both pointer kinds follows the pointer while held: the picture
    /// where it was dragged to changes under the held tool.
    /// </summary>
    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_bathroom_tools_drag_with_both_pointer_kinds(bool jumps)
    {
        using var game = StartInWindow("BathRoom");
        var pointer = XPointer.Find(game, jumps);
        Thread.Sleep(1500);
        // Window points: where each tool is pressed, and where it is dragged to (the shower keeps to the top, the door to its rail).
        var tools = new (string Name, int X, int Y, int ToX, int ToY)[]
        {
            ("sponge", 405, 686, 150, 560), ("shower", 373, 161, 150, 200), ("door", 512, 735, 380, 735),
        };
        var failures = new List<string>();
        foreach (var (name, x, y, toX, toY) in tools)
        {
            pointer.MoveTo(30, 900);
            Thread.Sleep(1500); // a tool let go glides home first
            var before = pointer.Grab(Path.Combine(_dir, $"{name}-before.png"));
            pointer.MoveTo(x, y).Down().MoveTo(toX, toY);
            Thread.Sleep(400);
            var held = pointer.Grab(Path.Combine(_dir, $"{name}-held.png"));
            pointer.Up();
            double changed = XPointer.Difference(before, held, toX, toY);
            _out.WriteLine($"{name}: {changed:F1} where it was dragged to");
            if (changed < 30) failures.Add($"{name} did not follow the pointer ({changed:F1})");
        }
        Assert.Empty(failures);
    }

    /// <summary>The game in its window, started in <paramref name="scene"/> for so many frames, once it prints <paramref name="ready"/>.</summary>
    private GameProcess StartInWindow(string scene, int frames = 3000, string ready = null)
    {
        Xdotool.Require();
        var game = GameProcess.Start(_dir, new[] { "--settings", _dir, "--scene", scene, "--no-mic", "--frames", $"{frames}" });
        Assert.True(game.WaitFor(ready ?? $"Starting in scene '{scene}'"), $"{scene} did not start");
        return game;
    }
}
