using Engine.Audio;
using Engine.Core;
using Engine.Services;

namespace Engine.Hosting;

/// <summary>
/// The start-up every host shares: the game's resources and scenes, the runtime on the host's services, the
/// capture device, and the game's own preparation. A host adds scenes of its own to <see cref="Scenes"/> before
/// <see cref="Start"/>; what it passes in is all that differs between a window and a test.
/// </summary>
public sealed class GameBoot
{
    public GameBoot(IGameDefinition game)
    {
        Game = game ?? new InlineGame();
        Game.RegisterResources(Resources);
        Scenes = Game.CreateScenes();
    }

    public IGameDefinition Game { get; }
    public ResourceCatalog Resources { get; } = new();
    /// <summary>The build's scenes, in order; a host may add its own before <see cref="Start"/>.</summary>
    public SceneCatalog Scenes { get; }
    /// <summary>The runtime, once <see cref="Start"/> has made it.</summary>
    public Runtime Runtime { get; private set; }

    /// <summary>
    /// Makes the runtime on <paramref name="services"/>, installs <paramref name="microphone"/> (null: none) and
    /// prepares the game. With <paramref name="gameServices"/> a game that brings services of its own
    /// (<see cref="IProvidesServices"/>) puts them in last.
    /// </summary>
    public Runtime Start(PlatformServices services, IMicrophoneDevice microphone, bool gameServices)
    {
        ArgumentNullException.ThrowIfNull(services);
        if (Runtime != null) throw new InvalidOperationException("The game has started already.");
        Runtime = new Runtime(Scenes, Resources, services);
        services.AttachTo(Runtime);
        Runtime.Audio.Microphone.Device = microphone;
        Game.Prepare(Runtime);
        if (gameServices && Game is IProvidesServices provider) provider.ProvideServices(Runtime);
        return Runtime;
    }
}
