using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// The outdoor scene visited again and again in the real window, its carousel opened each time: the GPU copies a
/// visit leaves behind (the carousel's live pet pictures are render textures of the scene's own) are freed, so
/// what is held stays flat.
/// </summary>
[Collection(OnTheVirtualDesktop.Name)]
public class SceneMemoryTests : DesktopTestBase
{
    public SceneMemoryTests(ITestOutputHelper output) : base(output, "scene-memory") { }

    [SkippableFact]
    public void Outdoor_visits_with_the_carousel_open_hold_no_more_gpu_copies()
    {
        DesktopEnvironment.RequireDisplay();
        const int visits = 5;
        var script = Path.Combine(_dir, "visits.txt");
        const string visit = "tapon VRButton\nwait 200\ntapon Character Button\nwait 60\ntapon Carousel Right\nwait 40\ntapon Carousel Play\nwait 90\n" +
            "tapon Back Button\nwait 150\n";
        File.WriteAllText(script, "wait 90\n" + string.Concat(Enumerable.Repeat(visit, visits)) + "quit\n");
        var run = GameProcess.Run(_dir, new[] { "--settings", _dir, "--scene", "MainScene", "--no-mic", "--allow-mic", "--script", script }, seconds: 180);
        Assert.Equal(0, run.ExitCode);
        var held = run.Lines.Select(l => Regex.Match(l, @"GPU copies of gone content freed: (\d+); (\d+) held")).Where(m => m.Success)
            .Select(m => (Freed: int.Parse(m.Groups[1].Value), Held: int.Parse(m.Groups[2].Value))).ToList();
        _out.WriteLine(string.Join("\n", held.Select(h => $"freed {h.Freed}, held {h.Held}")));
        Assert.True(held.Count >= visits - 1, $"freed after {held.Count} of {visits} visits:\n{run.Text}");
        // Back in the menu after each visit: the first visit's count, give or take what the menu itself makes.
        Assert.InRange(held.Max(h => h.Held) - held[0].Held, -10, 10);
    }
}
