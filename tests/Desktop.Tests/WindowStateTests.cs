using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>The played window as a desktop treats it: hidden, shown again.</summary>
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
    public void A_hidden_window_pauses_the_game_and_costs_next_to_nothing_until_it_is_shown_again()
    {
        Xdotool.Require();
        using var game = GameProcess.Start(_dir, new[] { "--settings", _dir, "--scene", "MainScene", "--no-mic" });
        string window = Xdotool.GameWindow(game);
        Assert.True(WaitForLog("Starting in scene"), "the game did not start");
        Thread.Sleep(3000);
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
    }
}
