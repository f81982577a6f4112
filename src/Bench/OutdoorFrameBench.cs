using Engine.Hosting;
using Engine.Rendering;
using PetGame;
using PetGame.Content.Names;
using PetGame.Shell;
using PetGame.Vr;

namespace Bench;

/// <summary>
/// The game's own cost of one outdoor frame, no drawing: clear weather, and the heaviest (rain with lightning,
/// grown trees, butterflies and the waterfall on, the dinosaur chase running), with the particles alive in it.
/// </summary>
public static class OutdoorFrameBench
{
    public static BenchResult Run() => Measure(storm: true);

    public static BenchResult RunClear() => Measure(storm: false);

    static BenchResult Measure(bool storm)
    {
        using var host = new HeadlessHost(new PetGameDefinition()) { KeepOutput = false };
        host.Services.Settings.SetInt(SettingsKeys.Sound, 1);
        host.LoadScene(SceneNames.VirtualReality);
        host.StepSeconds(2.5f);
        if (storm) MakeStorm(host);
        var (median, p99) = Stats.FrameTimes(host);
        int particles = host.Runtime.Registry.Active<ParticleEffect>().Sum(p => p.ParticleCount);
        string what = storm ? "rain, lightning, trees, butterflies, waterfall, chase" : "clear";
        return new BenchResult($"outdoor frame ({what}, headless)", "us", median, p99, $"{particles} particles at the end; no drawing");
    }

    /// <summary>Everything on at once, as the desktop bench's input script does it with the buttons.</summary>
    public static void MakeStorm(HeadlessHost host)
    {
        var panel = host.Runtime.Registry.All<VirtualRealityPanel>().First();
        panel.Rain();
        panel.Rain();
        panel.Trees();
        panel.Butterflies();
        panel.Waterfall();
        host.StepSeconds(2);
        host.Runtime.Registry.All<DinoMove>().First().Dino();
    }
}
