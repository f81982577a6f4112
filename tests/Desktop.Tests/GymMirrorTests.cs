using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>The gym's wall in the real window: its mirror shows shading and shine, not one flat colour.</summary>
[Collection(OnTheVirtualDesktop.Name)]
public class GymMirrorTests : DesktopTestBase
{
    public GymMirrorTests(ITestOutputHelper output) : base(output, "gym-mirror") { }

    [SkippableFact]
    public void The_mirror_on_the_gym_wall_is_no_blank_board()
    {
        DesktopEnvironment.RequireDisplay();
        var shot = Path.Combine(_dir, "gym.png");
        var run = GameProcess.Run(_dir, new[] { "--settings", _dir, "--scene", "Gym", "--no-mic", "--frames", "61", "--screenshot", shot, "--screenshot-frame", "60" });
        _out.WriteLine(run.Text);
        Assert.Equal(0, run.ExitCode);
        // Inside the mirror's frame, between the buttons and above the pet's ears.
        var glass = ShotPixels.Brightness(shot, 230, 490, 265, 440);
        glass.Sort();
        double low = glass[glass.Count / 20], high = glass[glass.Count * 19 / 20];
        _out.WriteLine($"mirror brightness, 5th to 95th percentile: {low:0.0} to {high:0.0}");
        Assert.True(high - low >= 12, $"the mirror is one flat colour ({low:0.0} to {high:0.0})");
    }
}
