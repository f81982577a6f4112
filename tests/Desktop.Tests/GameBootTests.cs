/*
 * Checks the start-up with a RecordingGame that notes what was called on it and which microphone
 * was in place at that moment. One test drives GameBoot directly and looks at the order of scenes,
 * the resources and the optional services; the other goes through HeadlessHost and checks that the
 * game was prepared with the host's own microphone.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Services;

namespace Desktop.Tests;

/// <summary>The start-up the window and the headless host share.</summary>
public class GameBootTests
{
    private sealed class RecordingGame : IGameDefinition, IProvidesServices
    {
        public IMicrophoneDevice MicrophoneWhenPrepared;
        public bool Prepared, ProvidedServices;

        public SceneCatalog CreateScenes() => new SceneCatalog().Add("Game's", _ => { });
        public void RegisterResources(ResourceCatalog resources) => resources.Register("thing", rt => rt.CreateObject("thing"));
        /// <summary>
        /// Notes the device at the moment of the call, so a microphone put in only after Prepare
        /// would fail the tests.
        /// </summary>
        public void Prepare(Runtime runtime) { Prepared = true; MicrophoneWhenPrepared = runtime.Audio.Microphone.Device; }
        public void ProvideServices(Runtime runtime) => ProvidedServices = true;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_game_is_prepared_with_the_microphone_in_and_brings_its_services_only_when_asked(bool gameServices)
    {
        var game = new RecordingGame();
        using var services = PlatformServices.Headless();
        var mic = new SimulatedMicrophone();
        var boot = new GameBoot(game);
        // Added before Start, yet expected after the game's own scene in the runtime's catalogue.
        boot.Scenes.Add("Host's", _ => { });

        var runtime = boot.Start(services, mic, gameServices);

        Assert.Same(runtime, boot.Runtime);
        Assert.Same(mic, game.MicrophoneWhenPrepared);
        Assert.Equal(gameServices, game.ProvidedServices);
        Assert.Equal(new[] { "Game's", "Host's" }, runtime.SceneCatalog.Scenes.Select(s => s.Name));
        Assert.True(runtime.Resources.Has("thing"));
        // A GameBoot starts once; a second Start must throw.
        Assert.Throws<InvalidOperationException>(() => boot.Start(services, mic, gameServices));
    }

    [Fact]
    public void The_headless_host_keeps_its_simulated_services_and_microphone()
    {
        var game = new RecordingGame();
        using var host = new HeadlessHost(game);
        Assert.True(game.Prepared);
        Assert.False(game.ProvidedServices);
        Assert.Same(host.Microphone, game.MicrophoneWhenPrepared);
    }
}
