using Engine.Hosting;
using Engine.Services;
using PetGame;
using PetGame.Content.Names;
using PetGame.Services;

namespace Game.Tests;

/// <summary>Hosts of the whole game for tests.</summary>
public static class GameHost
{
    /// <summary>A host of the game on the machine's own network stack (tests point it at 127.0.0.1 only).</summary>
    public static HeadlessHost WithNetwork() => new(new PetGameDefinition(), network: new SocketsHttpHandler());

    public static HeadlessHost Offline() => new(new PetGameDefinition());

    /// <summary>Boots with no promotion address, so the boot goes straight on to "FirstScene".</summary>
    public static HeadlessHost AtFirstScene(Action<HeadlessHost> before = null)
    {
        var host = Offline();
        before?.Invoke(host);
        host.LoadScene(SceneNames.Start);
        Assert.True(host.StepUntil(() => host.ActiveScene == SceneNames.FirstScene, 10));
        host.Step();
        return host;
    }

    /// <summary>"FirstScene" with the desktop's own providers, so the microphone's consent prompt is open over it.</summary>
    public static HeadlessHost AtConsentPrompt()
    {
        var host = new HeadlessHost(new PetGameDefinition());
        GameServices.UseDesktopProviders(host.Runtime);
        host.LoadScene(SceneNames.Start);
        Assert.True(host.StepUntil(() => host.ActiveScene == SceneNames.FirstScene, 10));
        host.Step();
        Assert.True(host.IsShown("MicConsent"));
        return host;
    }

    /// <summary>The main menu, with the service and ads objects of the boot alive.</summary>
    public static HeadlessHost AtMainMenu(Action<HeadlessHost> before = null)
    {
        var host = AtFirstScene(before);
        host.Runtime.Scenes.Load(SceneNames.MainScene);
        Assert.True(host.StepUntil(() => host.ActiveScene == SceneNames.MainScene, 5));
        host.Step();
        return host;
    }

    public static RecordingOs Os(this HeadlessHost host) => (RecordingOs)host.Services.Os;
    public static SimulatedAds Ads(this HeadlessHost host) => (SimulatedAds)host.Services.Ads;
    public static StoredSettings Settings(this HeadlessHost host) => host.Services.Settings;
    public static bool IsShown(this HeadlessHost host, string name) => host.Find(name) is { } o && o.ActiveInHierarchy;
}
