using StbImageSharp;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>A window larger than the game's picture shows it drawn at its own size: edges as sharp as at the game's size, clicks where they were.</summary>
[Collection(OnTheVirtualDesktop.Name)]
public class SharpWindowTests : DesktopTestBase
{
    public SharpWindowTests(ITestOutputHelper output) : base(output, "sharp-window") { }

    /// <summary>
    /// Of the pixels across a strong edge (left and right neighbours far apart), the share that sits well between
    /// the two: a picture enlarged smoothly has many, one drawn at its shown size far fewer.
    /// </summary>
    private static double InBetweenShare(ImageResult img)
    {
        int edges = 0, between = 0, ch = img.Comp == ColorComponents.RedGreenBlueAlpha ? 4 : 3;
        double B(int x, int y) { int i = (y * img.Width + x) * ch; return (img.Data[i] + img.Data[i + 1] + img.Data[i + 2]) / 3.0; }
        for (int y = 0; y < img.Height; y++)
            for (int x = 1; x < img.Width - 1; x++)
            {
                double l = B(x - 1, y), r = B(x + 1, y), m = B(x, y);
                if (Math.Abs(l - r) < 80) continue;
                edges++;
                if (Math.Min(Math.Abs(m - l), Math.Abs(m - r)) > 20) between++;
            }
        return edges == 0 ? 0 : (double)between / edges;
    }

    private static ImageResult Load(string png)
    {
        using var s = File.OpenRead(png);
        return ImageResult.FromStream(s, ColorComponents.RedGreenBlue);
    }

    [SkippableFact]
    public void A_window_half_again_the_games_size_is_as_sharp_as_the_game_and_a_click_lands_on_its_button()
    {
        Xdotool.Require();
        Skip.If(!File.Exists("/usr/bin/Xvfb"), "Xvfb is not installed");
        // The shared virtual screen is too small for a 1080x1920 window: this test has a screen of its own.
        int n = 300 + Environment.ProcessId % 300;
        using var xvfb = System.Diagnostics.Process.Start("/usr/bin/Xvfb", new[] { $":{n}", "-screen", "0", "1200x2000x24", "-nolisten", "tcp" })!;
        try
        {
            var until = DateTime.UtcNow.AddSeconds(10);
            while (!File.Exists($"/tmp/.X11-unix/X{n}") && DateTime.UtcNow < until) Thread.Sleep(100);
            string display = $":{n}";
            string X(params string[] args) => Xdotool.RunTool("env", new[] { $"DISPLAY={display}", "xdotool" }.Concat(args).ToArray());

            string own = Path.Combine(_dir, "own.png");
            var shot = GameProcess.Run(_dir, new[] { "--settings", _dir, "--scene", "MainScene", "--no-mic", "--screenshot", own, "--screenshot-frame", "90", "--frames", "91" },
                new Dictionary<string, string> { ["DISPLAY"] = display });
            Assert.True(File.Exists(own), shot.Text);

            using var game = GameProcess.Start(_dir, new[] { "--settings", _dir, "--scene", "MainScene", "--no-mic", "--width", "1080", "--height", "1920" },
                new Dictionary<string, string> { ["DISPLAY"] = display });
            Assert.True(game.WaitFor("Starting in scene"), "the game did not start");
            Thread.Sleep(3000);
            string window = X("search", "--sync", "--onlyvisible", "--all", "--pid", $"{game.Id}", "--name", PetGame.PetGameDefinition.Title).Split('\n')[0];
            var geometry = X("getwindowgeometry", "--shell", window).Split('\n')
                .Select(l => l.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => p[1]);
            Assert.Equal(("1080", "1920"), (geometry["WIDTH"], geometry["HEIGHT"]));
            string grabbed = Path.Combine(_dir, "window.png");
            Xdotool.RunTool("ffmpeg", "-loglevel", "error", "-y", "-f", "x11grab", "-video_size", "1080x1920",
                "-i", $"{display}+{geometry["X"]},{geometry["Y"]}", "-frames:v", "1", grabbed);

            double ownShare = InBetweenShare(Load(own)), windowShare = InBetweenShare(Load(grabbed));
            _out.WriteLine($"in-between share of edge pixels: game's size {ownShare:P1}, 1080x1920 window {windowShare:P1}");
            // The room's painted backdrop is a picture of fixed size, so some softness is left (about 1.3 times the
            // game's share); the picture scaled up smoothly from the game's size had about 1.7 times.
            Assert.True(windowShare <= ownShare * 1.45, $"the window is softer than the game's picture: {windowShare:P1} against {ownShare:P1}");

            // The main menu's outdoor button, (160, 785) of the game's 720x1280 picture: half again as far into the window.
            X("mousemove", "--window", window, "240", "1178");
            Thread.Sleep(200);
            X("click", "1");
            Assert.True(game.WaitFor("Screen turned Landscape", 10), "the click missed the outdoor button");
            game.Terminate();
            game.Finish();
        }
        finally
        {
            xvfb.Kill();
            xvfb.WaitForExit();
        }
    }
}
