/*
 * Covers the path from a player's or a script's input to the game without opening a window.
 * Options and InputScript turn text into values or refuse it with a readable message, ScriptRunner
 * spreads the parsed commands over frames, and KeyboardFeed hands key events to a headless
 * runtime. The last tests check DesktopGame's arithmetic between the window, the back buffer and
 * the game screen. Expected numbers stand in the theory rows, so a change in behaviour means
 * working the rows out again.
 */
using Microsoft.Xna.Framework.Input;
using System.Numerics;
using Desktop;

namespace Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void Options_parse_values_flags_and_equals_forms()
    {
        var o = Options.Parse(new[] { "--scene", "MainRoom", "--width=400", "--height", "700", "--fullscreen", "--mic-file", "a.wav",
            "--mic-file-once", "--record-audio", "out.wav", "--screenshot", "s.png", "--screenshot-frame", "5", "--frames", "9",
            "--script", "x.txt", "--settings", "dir", "--bench", "--allow-mic", "--gallery", "g", "--log-onsets" });
        Assert.Equal(("MainRoom", 400, 700, true), (o.Scene, o.Width.Value, o.Height.Value, o.Fullscreen));
        Assert.Equal(("a.wav", true, "out.wav"), (o.MicFile, o.MicFileOnce, o.RecordAudio));
        Assert.Equal(("s.png", 5, 9, "x.txt", "dir", true), (o.Screenshot, o.ScreenshotFrame, o.Frames.Value, o.Script, o.SettingsDir, o.Bench));
        Assert.Equal((true, "g", true), (o.MicConsent.Value, o.Gallery, o.LogOnsets));
        Assert.False(Options.Parse(new[] { "--deny-mic" }).MicConsent.Value);
        var none = Options.Parse(Array.Empty<string>());
        Assert.Null(none.Scene);
        // Null means that neither microphone option was given, which callers can tell from the
        // false of --deny-mic.
        Assert.Null(none.MicConsent);
    }

    /// <summary>
    /// The rows cover an unknown option, a missing value, a value that is no number or out of
    /// range, a value given to a flag, options that exclude each other, an option without the one
    /// it depends on, and blank paths.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--width")]
    [InlineData("--width", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--fullscreen=yes")]
    [InlineData("--no-mic", "--mic-file", "a.wav")]
    [InlineData("--mic-file-once")]
    [InlineData("--allow-mic", "--deny-mic")]
    [InlineData("--gallery")]
    [InlineData("--width", "15")]
    [InlineData("--height", "32767")]
    [InlineData("--width=16385")]
    [InlineData("--settings", "")]
    [InlineData("--settings", "  ")]
    public void Bad_command_lines_are_refused_with_a_message(params string[] args)
    {
        var e = Assert.Throws<ArgumentException>(() => Options.Parse(args));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var help = Options.HelpText();
        // The space after the name matters: without it, "--mic-file" would be found inside
        // "--mic-file-once" and "--screenshot" inside "--screenshot-frame", and a missing entry
        // would go unnoticed.
        foreach (var name in new[] { "--scene", "--width", "--height", "--fullscreen", "--settings", "--mic-file", "--mic-file-once", "--no-mic",
                     "--allow-mic", "--deny-mic", "--gallery", "--log-onsets", "--record-audio", "--screenshot", "--screenshot-frame", "--frames", "--script", "--bench", "--stall", "--verbose", "--help" })
            Assert.Contains(name + " ", help);
    }

    [Fact]
    public void Script_parses_and_reports_the_bad_line()
    {
        // The "# demo" line yields no command, so the indexes below count from "wait 3" as 0:
        // "tapon" is 5 and "screenshot" is 7. Both keep the spaces in their text.
        var cmds = InputScript.Parse("# demo\nwait 3\npress 10 20\ndrag 30 40 4\nrelease\ntap 1.5 2\ntapon Play Button\nback\nscreenshot a b.png\nquit\n");
        Assert.Equal(new[] { ScriptOp.Wait, ScriptOp.Press, ScriptOp.Drag, ScriptOp.Release, ScriptOp.Tap, ScriptOp.TapOn, ScriptOp.Back, ScriptOp.Screenshot, ScriptOp.Quit },
            cmds.Select(c => c.Op));
        Assert.Equal("Play Button", cmds[5].Text);
        Assert.Equal("a b.png", cmds[7].Text);
        Assert.Contains("line 2", Assert.Throws<FormatException>(() => InputScript.Parse("wait 1\npress 10\n")).Message);
        Assert.Contains("line 1", Assert.Throws<FormatException>(() => InputScript.Parse("jump 1 2")).Message);
        Assert.Throws<FormatException>(() => InputScript.Parse("wait 0"));
        // Key names match in any case. Plain .NET enum parsing would also accept the digits in
        // "key 7" as a value, so a number has to be refused explicitly.
        Assert.Equal(Engine.Input.Key.PadA, InputScript.Parse("key pada").Single().Key);
        Assert.Contains("no key", Assert.Throws<FormatException>(() => InputScript.Parse("key 7")).Message);
        Assert.Contains("no key", Assert.Throws<FormatException>(() => InputScript.Parse("key escape")).Message);
    }

    [Fact]
    public void The_keyboard_gives_the_game_its_keys_once_each_and_repeats_only_the_moving_ones()
    {
        var feed = new KeyboardFeed();
        using var host = new Engine.Hosting.HeadlessHost();
        var input = host.Runtime.Input;
        // A second Down without an Up is what a held key's repeat looks like: Tab passes twice,
        // Enter once. The number pad's 7 arrives as D7, and F1 is dropped.
        foreach (var k in new[] { Keys.Tab, Keys.Tab, Keys.Enter, Keys.Enter, Keys.D3, Keys.NumPad7, Keys.H, Keys.F1 }) feed.Down(k);
        feed.Down(Keys.Escape);
        // Apply must come before Step: it hands the collected keys to the input, and the step
        // makes them readable as that frame's KeysPressed. Escape shows up as BackPressed instead.
        feed.Apply(input);
        host.Step();
        Assert.Equal(new[] { Engine.Input.Key.Tab, Engine.Input.Key.Tab, Engine.Input.Key.Enter, Engine.Input.Key.D3, Engine.Input.Key.D7, Engine.Input.Key.H },
            input.KeysPressed);
        Assert.True(input.BackPressed);
        // Shift counts as it was when the key went down, though it is up by the frame.
        feed.Down(Keys.LeftShift);
        feed.Down(Keys.Tab);
        feed.Up(Keys.LeftShift);
        feed.Apply(input);
        host.Step();
        // The list holds this frame's keys alone: nothing is left from the step before, and Shift
        // adds no entry of its own.
        Assert.Equal(new[] { Engine.Input.Key.TabBack }, input.KeysPressed);
    }

    public static TheoryData<string, string, string> BadScriptLines => new()
    {
        // script, the line the error names, what the error echoes
        { "wait 1\rpress 10\r", "line 2", "('press 10')" },                          // old Mac line ends
        { "wait 1\r\npress 10\r\n", "line 2", "('press 10')" },
        { "press 1 \u001b[2J\u0007\u0000 2", "line 1", "('press 1 ?[2J?? 2')" },   // control characters
        { "jump\u202e 1", "line 1", "unknown command 'jump?'" },                         // a format character that reorders text
        { "tap 1 " + new string('x', 1_000_000), "line 1", "('tap 1 " + new string('x', 114) + "...')" },
        { new string('y', 1_000_000), "line 1", "unknown command '" + new string('y', 40) + "...'" },
    };

    [Theory, MemberData(nameof(BadScriptLines))]
    public void A_bad_script_line_is_shown_in_printable_characters_and_cut(string script, string line, string echo)
    {
        var message = Assert.Throws<FormatException>(() => InputScript.Parse(script)).Message;
        Assert.Contains(line + ":", message);
        Assert.Contains(echo, message);
        Assert.DoesNotContain(message, char.IsControl);
        Assert.True(message.Length < 300, $"{message.Length} characters");
    }

    [Theory]
    [InlineData("--record-audio")]
    [InlineData("--screenshot")]
    [InlineData("--script")]
    [InlineData("--mic-file")]
    [InlineData("--gallery")]
    [InlineData("--settings")]
    public void An_empty_path_is_refused_naming_its_option(string option)
    {
        var e = Assert.Throws<ArgumentException>(() => Options.Parse(new[] { option, "" }));
        Assert.StartsWith(option + " needs ", e.Message);
        // With a ParamName set, ArgumentException appends the parameter's name to Message, which
        // would then reach the player.
        Assert.Null(e.ParamName);
    }

    [Fact]
    public void Script_runner_spends_frames_as_written()
    {
        // The frames add up to 2 + 1 + 4 + 1 + 2 + 1 = 11. A screenshot takes no frame of its own
        // but is attached to the one before it, here the release at index 7.
        var run = new ScriptRunner(InputScript.Parse("wait 2\npress 0 0\ndrag 100 0 4\nrelease\nscreenshot s.png\ntapon Thing\nquit"));
        var frames = new List<ScriptFrame>();
        while (!run.Finished) frames.Add(run.Next(name => name == "Thing" ? new Vector2(5, 6) : null));
        // wait x2, press, drag x4, release (+ screenshot after it), tap down, tap up, quit
        Assert.Equal(11, frames.Count);
        Assert.False(frames[1].Held);
        Assert.True(frames[2].Held);
        // The drag starts from the press at x = 0 and covers 100 in 4 equal steps of 25; the first
        // step already moves and the last lands exactly on the target.
        Assert.Equal(new[] { 25f, 50f, 75f, 100f }, frames.Skip(3).Take(4).Select(f => f.Pointer.X));
        Assert.False(frames[7].Held);
        Assert.Equal(new[] { "s.png" }, frames[7].Screenshots);
        // The position comes from the function passed to Next, which looks up the name "Thing";
        // the script itself holds no coordinates for it.
        Assert.Equal((new Vector2(5, 6), true), (frames[8].Pointer, frames[8].Held));
        Assert.False(frames[9].Held);
        Assert.True(frames[10].Quit);
        Assert.Equal(1, frames.Count(f => f.Screenshots != null));
    }

    [Fact]
    public void Two_screenshots_after_the_same_frame_are_both_taken()
    {
        // The script ends in screenshots with no frame after them, so c and d must be attached to
        // the wait before the runner reports that it has finished.
        var run = new ScriptRunner(InputScript.Parse("tap 10 10\nscreenshot a.png\nscreenshot b.png\nwait 1\nscreenshot c.png\nscreenshot d.png"));
        var shots = new List<List<string>>();
        while (!run.Finished) shots.Add(run.Next(_ => null).Screenshots);
        // tap down, tap up (+ a, b), wait (+ c, d)
        Assert.Equal(new[] { null, new List<string> { "a.png", "b.png" }, new List<string> { "c.png", "d.png" } }, shots);
    }

    [Theory]
    // window, game screen, window pixel -> game point (origin bottom left)
    [InlineData(540, 960, 720, 1280, 0, 0, 0, 1280)]
    [InlineData(540, 960, 720, 1280, 540, 960, 720, 0)]
    [InlineData(1000, 960, 720, 1280, 500, 480, 360, 640)]   // pillarboxed: the centre stays the centre
    [InlineData(1000, 960, 720, 1280, 10, 480, 0, 640)]      // in the left bar: clamped to the edge
    [InlineData(960, 1000, 1280, 720, 480, 230, 640, 720)]   // landscape, letterboxed top bar
    public void Window_pixels_map_onto_the_game_screen(int ww, int wh, int sw, int sh, float px, float py, float ex, float ey)
    {
        // Window y grows downwards and game y upwards, so y is flipped. In the third row the box
        // starts at x = 230 and is 540 wide: (500 - 230) * 720 / 540 = 360. In the fifth its top
        // edge is at (1000 - 540) / 2 = 230, which maps to 720.
        var box = DesktopGame.Letterbox(ww, wh, sw, sh);
        var p = DesktopGame.WindowToScreen(new Vector2(px, py), box, sw, sh);
        Assert.Equal(ex, p.X, 0.6f);
        Assert.Equal(ey, p.Y, 0.6f);
    }

    [Theory]
    // window points, back buffer, game screen, mouse point -> game point
    [InlineData(540, 960, 1080, 1920, 720, 1280, 270, 480, 360, 640)]   // 2x HiDPI: the centre stays the centre
    [InlineData(540, 960, 1080, 1920, 720, 1280, 540, 0, 720, 1280)]    // top right corner
    [InlineData(500, 480, 1000, 960, 720, 1280, 250, 240, 360, 640)]    // HiDPI and pillarboxed: still the centre
    [InlineData(500, 480, 1000, 960, 720, 1280, 10, 480, 0, 0)]         // in the left bar at the bottom: clamped to the corner
    [InlineData(500, 480, 1000, 960, 720, 1280, 205, 480, 240, 0)]       // bottom, a third of the way across
    [InlineData(960, 540, 1440, 810, 1280, 720, 480, 135, 640, 540)]    // 1.5x, landscape
    [InlineData(0, 0, 720, 1280, 720, 1280, 360, 640, 360, 640)]        // a window reporting no size is taken as 1:1
    public void Mouse_points_map_through_the_back_buffer_ratio_and_the_letterbox(int cw, int ch, int bw, int bh, int sw, int sh,
        float mx, float my, float ex, float ey)
    {
        // Mouse points are first scaled to back buffer pixels, then mapped through the letterbox.
        // For the point (205, 480) the ratio is 2, giving (410, 960); less the bar of 230 that is
        // 180, and 180 * 720 / 540 = 240, with y at the bottom, 0. A window size of 0 must not
        // become a divisor.
        var p = DesktopGame.MouseToScreen(new Vector2(mx, my), cw, ch, bw, bh, sw, sh);
        Assert.Equal(ex, p.X, 0.6f);
        Assert.Equal(ey, p.Y, 0.6f);
    }

    [Theory]
    [InlineData(1000, 960, 720, 1280, 230, 0, 540, 960)]   // pillarbox bars of 230 each side
    [InlineData(540, 1000, 720, 1280, 0, 20, 540, 960)]    // letterbox bars of 20 top and bottom
    [InlineData(1, 1, 720, 1280, 0, 0, 1, 1)]              // never smaller than a pixel
    public void Letterbox_is_the_largest_centred_fit(int ww, int wh, int sw, int sh, int x, int y, int w, int h)
    {
        // The smaller of the two ratios sets the scale: for 1000 x 960 it is 960 / 1280 = 0.75, so
        // the box is 540 x 960 and the bars are (1000 - 540) / 2 = 230. In a 1 x 1 window the
        // width would come to 0.56 and is held at 1.
        var box = DesktopGame.Letterbox(ww, wh, sw, sh);
        Assert.Equal((x, y, w, h), (box.X, box.Y, box.Width, box.Height));
    }

    /// <summary>
    /// Both sides must match in order: 1280 x 720 has as many pixels as 720 x 1280 and still needs
    /// the copy, as does an exact doubling.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 720, 1280, true)]
    [InlineData(540, 960, 720, 1280, false)]    // scaled down
    [InlineData(1440, 2560, 720, 1280, false)]  // HiDPI double: scaled up
    [InlineData(1280, 720, 720, 1280, false)]   // turned: letterboxed
    [InlineData(800, 1280, 720, 1280, false)]   // wider: pillarboxed
    public void Only_a_window_of_the_game_s_own_size_is_drawn_into_without_the_scaled_copy(int bw, int bh, int sw, int sh, bool direct) =>
        Assert.Equal(direct, DesktopGame.DrawsDirect(bw, bh, sw, sh));
}
