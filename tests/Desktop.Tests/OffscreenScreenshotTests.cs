using StbImageSharp;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>Screenshots of a run without a display, taken while every core is busy, against the same shot taken at rest.</summary>
[Collection(OnTheVirtualDesktop.Name)]
public class OffscreenScreenshotTests : DesktopTestBase
{
    public OffscreenScreenshotTests(ITestOutputHelper output) : base(output, "offscreen-shots") { }

    private ImageResult Shot(string name)
    {
        var png = Path.Combine(_dir, name + ".png");
        var run = GameProcess.Run(_dir, new[] { "--settings", Path.Combine(_dir, name), "--scene", "EngineStaticCheck", "--no-mic",
            "--frames", "31", "--screenshot", png, "--screenshot-frame", "30" }, new Dictionary<string, string> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.True(run.ExitCode == 0, run.Text);
        using var s = File.OpenRead(png);
        return ImageResult.FromStream(s, ColorComponents.RedGreenBlue);
    }

    /// <summary>Pixels that differ by more than a few levels in any channel.</summary>
    private static int Differing(ImageResult a, ImageResult b)
    {
        int n = 0;
        for (int i = 0; i < a.Data.Length; i += 3)
            if (Math.Abs(a.Data[i] - b.Data[i]) > 4 || Math.Abs(a.Data[i + 1] - b.Data[i + 1]) > 4 || Math.Abs(a.Data[i + 2] - b.Data[i + 2]) > 4) n++;
        return n;
    }

    [Fact]
    public void Shots_under_load_are_the_frame_drawn_whole()
    {
        var rest = Shot("rest");
        using var stop = new CancellationTokenSource();
        var load = Enumerable.Range(0, Environment.ProcessorCount * 2).Select(_ => Task.Run(() =>
        {
            double x = 1;
            while (!stop.IsCancellationRequested) x = Math.Sqrt(x + 1);
            return x;
        })).ToArray();
        try
        {
            // A tile read back before it was drawn is 64x64 pixels (4096) black or from elsewhere; the merged and the
            // one-by-one drawing of a still room may differ in a few edge pixels.
            for (int i = 0; i < 3; i++)
            {
                int differ = Differing(rest, Shot($"busy{i}"));
                _out.WriteLine($"shot {i}: {differ} pixels differ");
                Assert.True(differ < 500, $"shot {i} under load: {differ} pixels differ from the one at rest");
            }
        }
        finally
        {
            stop.Cancel();
            Task.WaitAll(load);
        }
    }
}
