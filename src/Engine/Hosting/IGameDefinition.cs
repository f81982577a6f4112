using Engine.Core;

namespace Engine.Hosting;

/// <summary>What a host needs to know of a game: its scenes, its content resources, its names.</summary>
public interface IGameDefinition
{
    SceneCatalog CreateScenes();
    void RegisterResources(ResourceCatalog resources);
    /// <summary>Called once the runtime exists and its services are attached: sprites, game-side providers.</summary>
    void Prepare(Runtime runtime) { }
    /// <summary>The name the window and the release carry.</summary>
    string Title => "Game";
    /// <summary>The application's name on disk: its data folder (stored settings, logs) is named after it.</summary>
    string AppName => "Game";
}
