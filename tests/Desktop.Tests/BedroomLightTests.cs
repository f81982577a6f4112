using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>The bedroom in the real window: its light switched on and going out again, with the still walls kept merged and cached.</summary>
[Collection(OnTheVirtualDesktop.Name)]
public class BedroomLightTests : DesktopTestBase
{
    public BedroomLightTests(ITestOutputHelper output) : base(output, "bedroom-light") { }

    /// <summary>Mean brightness of a stretch of back wall left of the window, clear of buttons, bed and the sleep effect.</summary>
    static double Wall(string png) => ShotPixels.Brightness(png, 160, 220, 300, 540).Average();

    [SkippableFact]
    public void The_walls_darken_with_the_light_and_lighten_again_as_the_light_button_switches_it()
    {
        DesktopEnvironment.RequireDisplay();
        string Png(string name) => Path.Combine(_dir, name + ".png");
        var script = Path.Combine(_dir, "light.txt");
        File.WriteAllText(script, $"wait 100\nscreenshot {Png("off")}\ntapon Light Button\nwait 30\nscreenshot {Png("on")}\n" +
            $"wait 230\nscreenshot {Png("out")}\nquit\n");
        var run = GameProcess.Run(_dir, new[] { "--settings", _dir, "--scene", "BedRoom", "--no-mic", "--allow-mic", "--script", script });
        _out.WriteLine(run.Text);
        Assert.Equal(0, run.ExitCode);
        double off = Wall(Png("off")), on = Wall(Png("on")), outAgain = Wall(Png("out"));
        _out.WriteLine($"wall: off {off:0.0}, on {on:0.0}, out again {outAgain:0.0}");
        Assert.True(on > off * 1.6, $"the light on lit the wall only from {off:0.0} to {on:0.0}");
        Assert.InRange(outAgain, off - 3, off + 3);
        Assert.Contains("Still geometry merged", run.Text);
    }
}
