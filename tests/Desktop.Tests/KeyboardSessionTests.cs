using System.Diagnostics;
using System.Text.Json;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>The real window played from the keyboard alone, keys sent by xdotool as a player types them.</summary>
[Collection(OnTheVirtualDesktop.Name)]
public class KeyboardSessionTests : DesktopTestBase
{
    public KeyboardSessionTests(ITestOutputHelper output) : base(output, "keyboard-session") { }

    private static string Loaded(string scene) => $"Scene '{scene}' loaded";

    [SkippableFact]
    public void A_first_session_from_the_consent_prompt_to_quit_needs_no_mouse()
    {
        using var game = Start(out var window, "--settings", _dir);
        Assert.True(game.WaitFor(Loaded("FirstScene")), "the onboarding did not open");
        Thread.Sleep(700);

        Keys(window, "Tab", "Return"); // the consent prompt: the ring on "Allow", pressed
        Assert.True(WaitUntil(() => Stored("MicConsent") == 1), "Allow was not stored");
        Keys(window, "Tab", "Return", "Tab", "space"); // a choice, then Continue
        Keys(window, "Escape"); // the rest of the onboarding is skipped for the menu
        Assert.True(game.WaitFor(Loaded("MainScene")), "Escape did not leave the onboarding");
        Thread.Sleep(500);

        Keys(window, "Tab", "Return"); // the ring came along on the menu's first button, the gear; then Play: the play prompt
        Thread.Sleep(300);
        Keys(window, "Escape"); // dismissed: the first room
        Assert.True(game.WaitFor(Loaded("MainRoom")), "the play prompt did not lead to the room");
        Thread.Sleep(1500);

        Keys(window, "e"); // a swipe onto the ear: a slap
        Assert.True(game.WaitFor("Slap after a swipe"), "E did not slap");
        Thread.Sleep(1500);

        Keys(window, "Escape"); // the room's back: the menu
        Assert.True(WaitUntil(() => game.Count(Loaded("MainScene")) == 2), "Escape did not leave the room");
        Thread.Sleep(500);
        Keys(window, "Escape"); // the exit prompt
        Thread.Sleep(300);
        Keys(window, "shift+Tab", "Return"); // its last button, Quit
        var result = game.Finish(20);
        _out.WriteLine(result.Text);
        Assert.Equal(0, result.ExitCode);
        Assert.Equal(1, Stored("MicConsent"));
    }

    [SkippableFact]
    public void The_windows_close_button_quits_at_once_and_keeps_the_settings()
    {
        using var game = Start(out var window, "--settings", _dir, "--allow-mic", "--scene", "MainScene");
        Assert.True(game.WaitFor(Loaded("MainScene")));
        Thread.Sleep(700);
        Keys(window, "shift+Tab", "Return"); // the sound switch, the menu's last button: off
        Assert.True(WaitUntil(() => Stored("Sound") == 0), "the sound switch was not pressed");

        var closing = Stopwatch.StartNew();
        X11Window.RequestClose(ulong.Parse(window));
        var result = game.Finish(10);
        _out.WriteLine($"closed in {closing.ElapsedMilliseconds} ms");
        Assert.Equal(0, result.ExitCode);
        Assert.True(closing.Elapsed < TimeSpan.FromSeconds(5), $"closing took {closing.ElapsedMilliseconds} ms");
        Assert.Equal(0, Stored("Sound"));
    }

    private GameProcess Start(out string window, params string[] args)
    {
        Xdotool.Require();
        var game = GameProcess.Start(_dir, args);
        Assert.True(game.WaitFor("Graphics:"), "the window did not open");
        window = Xdotool.GameWindow(game);
        return game;
    }

    private static void Keys(string window, params string[] keys)
    {
        foreach (var k in keys)
        {
            Xdotool.Press(window, k);
            Thread.Sleep(100);
        }
    }

    private int? Stored(string key)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "settings.json")));
            return doc.RootElement.TryGetProperty(key, out var v) && v.TryGetInt32(out var n) ? n : null;
        }
        catch (IOException) { return null; }
        catch (JsonException) { return null; }
    }

    private static bool WaitUntil(Func<bool> condition, int seconds = 10)
    {
        var wait = Stopwatch.StartNew();
        while (!condition() && wait.Elapsed < TimeSpan.FromSeconds(seconds)) Thread.Sleep(100);
        return condition();
    }
}
