using System.Numerics;
using Engine.Hosting;
using PetGame.Content.Names;
using PetGame.Shell;
using PetGame.Vr;

namespace Game.Tests.Vr;

/// <summary>The outdoor scene in a headless host, as a player reaches it, with a few shorthands.</summary>
public static class OutdoorFixture
{
    /// <summary>The scene loaded and settled past its opening transitions; <paramref name="before"/> runs first (stored settings).</summary>
    public static HeadlessHost Open(Action<HeadlessHost> before = null, bool soundOn = true)
    {
        var host = GameHost.Offline();
        host.Runtime.RethrowScriptErrors = true;
        host.Settings().SetInt(SettingsKeys.Sound, soundOn ? 1 : 0);
        before?.Invoke(host);
        host.LoadScene(SceneNames.VirtualReality);
        host.StepSeconds(2.5f);
        return host;
    }

    public static VirtualRealityPanel Panel(this HeadlessHost host) => host.FindScript<VirtualRealityPanel>();
    public static VirtualAnimationHandler Pets(this HeadlessHost host) => host.FindScript<VirtualAnimationHandler>();
    public static DinoMove Runner(this HeadlessHost host) => host.FindScript<DinoMove>();
    public static ScrollVirtualReality Carousel(this HeadlessHost host) => host.FindScript<ScrollVirtualReality>();

    /// <summary>The pet now shown.</summary>
    public static Engine.Core.SceneObject Pet(this HeadlessHost host) => host.Runner().turtle;

    public static bool Playing(this HeadlessHost host, string clip) => VirtualPet.IsPlaying(host.Pet(), clip);

    /// <summary>Taps a reaction button of the group that shows.</summary>
    public static HeadlessHost TapReaction(this HeadlessHost host, string reaction)
    {
        bool cat = host.IsShown(OutdoorNames.CatAnimations);
        return host.TapOn(OutdoorNames.Reaction(cat, reaction));
    }

    /// <summary>Opens the popup as the record button does.</summary>
    public static HeadlessHost OpenPopup(this HeadlessHost host) => host.TapOn(OutdoorNames.RecordButton);
}
