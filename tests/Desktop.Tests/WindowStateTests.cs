using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>The played window as a desktop treats it: hidden, shown again.</summary>
[Collection(OnTheVirtualDesktop.Name)]
public class WindowStateTests : DesktopTestBase
{
    public WindowStateTests(ITestOutputHelper output) : base(output, "window-state") { }

    /// <summary>Everything the game has logged so far into its log file.</summary>
    private string Log()
    {
        var logs = Path.Combine(_dir, "logs");
        if (!Directory.Exists(logs)) return "";
        return string.Join("\n", Directory.GetFiles(logs).Select(f =>
        {
            using var s = new FileStream(f, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(s).ReadToEnd();
        }));
    }

    private bool WaitForLog(string fragment, int seconds = 30)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!Log().Contains(fragment) && DateTime.UtcNow < until) Thread.Sleep(100);
        return Log().Contains(fragment);
    }

    /// <summary>The share of one core the game uses over <paramref name="seconds"/>.</summary>
    private static double CoreShare(GameProcess game, double seconds)
    {
        var before = game.CpuTime;
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        return (game.CpuTime - before).TotalSeconds / seconds;
    }

    [SkippableFact]
    public void A_hidden_window_pauses_the_game_and_costs_next_to_nothing_until_it_is_shown_again_or_asked_to_end()
    {
        Xdotool.Require();
        using var game = StartPlaying(out string window);
        Thread.Sleep(1000);
        Xdotool.Run("windowfocus", "--sync", window);
        double shown = CoreShare(game, 2);

        Xdotool.Run("windowunmap", "--sync", window);
        Assert.True(WaitForLog("Window hidden: the game sleeps."), Log());
        Thread.Sleep(500);
        double hidden = CoreShare(game, 3);

        Xdotool.Run("windowmap", "--sync", window);
        Assert.True(WaitForLog("Window shown again."), Log());
        _out.WriteLine($"one core's share: shown {shown:P0}, hidden {hidden:P0}");
        Assert.True(hidden < 0.10, $"hidden, the game used {hidden:P0} of a core (shown: {shown:P0})");
        Assert.False(game.HasExited);

        // Asked to end while hidden (a logout with the game minimised), it ends as its close button would.
        Xdotool.Run("windowunmap", "--sync", window);
        Thread.Sleep(500);
        game.Terminate();
        Assert.Equal(0, game.Finish(20).ExitCode);
        Assert.Contains("Goodbye.", Log());
    }

    /// <summary>Waits until the window has the given size (a window change lands a frame or two later).</summary>
    private static ScreenArea WaitForSize(string window, int width, int height)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        var g = Xdotool.Geometry(window);
        while ((g.Width, g.Height) != (width, height) && DateTime.UtcNow < until)
        {
            Thread.Sleep(100);
            g = Xdotool.Geometry(window);
        }
        return g;
    }

    private GameProcess StartPlaying(out string window)
    {
        var game = GameProcess.Start(_dir, new[] { "--settings", _dir, "--scene", "MainScene", "--no-mic" });
        Assert.True(WaitForLog("Starting in scene"), "the game did not start");
        Thread.Sleep(2000);
        window = Xdotool.GameWindow(game); // once the window SDL keeps is there
        return game;
    }

    [SkippableFact]
    public void Full_screen_goes_on_and_off_with_F11_without_a_gap_in_the_sound()
    {
        Xdotool.Require();
        DesktopEnvironment.RequireSoundServer();
        using var game = StartPlaying(out string window);
        var windowed = Xdotool.Geometry(window);
        var screen = Xdotool.Run("getdisplaygeometry").Split(' ').Select(int.Parse).ToArray();
        Assert.True(WaitForLog("fed by its own thread"), Log());
        Thread.Sleep(1500);
        int before = Log().Length; // the start may run dry once while the menu builds; the toggles are what counts
        for (int i = 0; i < 2; i++)
        {
            Xdotool.Press(window, "F11");
            var full = WaitForSize(window, screen[0], screen[1]);
            Assert.Equal((screen[0], screen[1]), (full.Width, full.Height));
            Thread.Sleep(700);
            Xdotool.Press(window, "F11");
            Assert.Equal(windowed, WaitForSize(window, windowed.Width, windowed.Height));
            Thread.Sleep(700);
        }
        game.Terminate();
        game.Finish();
        string toggles = Log()[before..];
        Assert.Equal(4, toggles.Split('\n').Count(l => l.Contains("INFO  Full screen o")));
        Assert.DoesNotContain("ran dry", toggles);
    }

    [Theory]
    // centre, size -> place, in an area of 1400x900 from (0, 30)
    [InlineData(700, 480, 960, 540, 220, 210, 960, 540)]    // room to spare: the centre is kept
    [InlineData(1300, 480, 960, 540, 440, 210, 960, 540)]   // past the right edge: moved in
    [InlineData(100, 40, 540, 960, 0, 30, 506, 900)]        // taller than the area: shrunk to it, aspect kept
    public void A_window_keeps_its_centre_as_far_as_it_stays_whole_on_the_screen(int cx, int cy, int w, int h, int x, int y, int ew, int eh) =>
        Assert.Equal(new ScreenArea(x, y, ew, eh), new ScreenArea(0, 30, 1400, 900).Place(cx, cy, w, h));

    [SkippableFact]
    public void The_window_opens_where_and_as_the_player_left_it_full_screen_included()
    {
        Xdotool.Require();
        var screen = Xdotool.Run("getdisplaygeometry").Split(' ').Select(int.Parse).ToArray();
        ScreenArea left;
        using (var game = StartPlaying(out string window))
        {
            Xdotool.Run("windowsize", "--sync", window, "450", "800");
            Xdotool.Run("windowmove", "--sync", window, "100", "60");
            left = WaitForSize(window, 450, 800);
            Thread.Sleep(300);
            game.Terminate();
            Assert.Equal(0, game.Finish().ExitCode);
        }
        using (var game = StartPlaying(out string window))
        {
            Assert.Equal(left, Xdotool.Geometry(window));
            Xdotool.Press(window, "F11");
            var full = WaitForSize(window, screen[0], screen[1]);
            Assert.Equal((screen[0], screen[1]), (full.Width, full.Height));
            game.Terminate();
            game.Finish();
        }
        using (var game = StartPlaying(out string window))
        {
            var full = WaitForSize(window, screen[0], screen[1]);
            Assert.Equal((screen[0], screen[1]), (full.Width, full.Height));
            Xdotool.Press(window, "F11");
            Assert.Equal(left, WaitForSize(window, left.Width, left.Height));
        }
    }

    [SkippableFact]
    public void Entering_the_outdoor_scene_turns_the_window_about_its_centre_whole_on_the_screen()
    {
        Xdotool.Require();
        var screen = Xdotool.Run("getdisplaygeometry").Split(' ').Select(int.Parse).ToArray();
        using var game = StartPlaying(out string window);
        Xdotool.Run("windowmove", "--sync", window, (screen[0] - 580).ToString(), "300");
        Thread.Sleep(300);
        var upright = Xdotool.Geometry(window);
        // The main menu's outdoor button, (160, 785) of the game's 720x1280 top-left picture. Other tests' games open
        // where this one did and may take the focus as they open: the window is raised and focused for each try.
        for (int tries = 0; tries < 3 && !Log().Contains("Screen turned Landscape"); tries++)
        {
            Xdotool.Run("windowraise", window);
            Xdotool.Run("windowfocus", "--sync", window);
            Xdotool.Run("mousemove", "--window", window, (160 * upright.Width / 720).ToString(), (785 * upright.Height / 1280).ToString());
            Thread.Sleep(200);
            Xdotool.Run("click", "1");
            WaitForLog("Screen turned Landscape", 10);
        }
        Assert.True(Log().Contains("Screen turned Landscape"), Log());
        var turned = WaitForSize(window, upright.Height, upright.Width);
        Assert.Equal((upright.Height, upright.Width), (turned.Width, turned.Height));
        Assert.Equal(upright.CentreY, turned.CentreY);
        Assert.Equal(screen[0] - turned.Width, turned.X); // moved in from past the right edge, no further
    }

    [SkippableFact]
    public void The_window_carries_the_class_the_desktop_entry_names()
    {
        Xdotool.Require();
        Skip.If(!File.Exists("/usr/bin/xprop"), "xprop is not installed (apt-get install x11-utils)");
        using var game = StartPlaying(out string window);
        var psi = new System.Diagnostics.ProcessStartInfo("xprop", new[] { "-id", window, "WM_CLASS" }) { RedirectStandardOutput = true };
        using var xprop = System.Diagnostics.Process.Start(psi)!;
        string wmClass = xprop.StandardOutput.ReadToEnd().Trim();
        xprop.WaitForExit();
        Assert.Equal($"WM_CLASS(STRING) = \"{ReleaseNames.Id}\", \"{ReleaseNames.Id}\"", wmClass);
        Assert.Contains($"\nStartupWMClass={ReleaseNames.Id}\n", ReleaseNames.DesktopEntry("x"));
    }
}
