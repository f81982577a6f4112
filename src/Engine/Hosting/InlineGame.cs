/*
 * Collects scenes and resource factories through chainable calls, then hands them over through
 * IGameDefinition, whose defaults for Prepare, Title and AppName it keeps.
 */
using Engine.Core;

namespace Engine.Hosting;

/// <summary>A game made of a few scenes given inline; tests use it for small fixtures.</summary>
public sealed class InlineGame : IGameDefinition
{
    private readonly SceneCatalog _scenes = new();
    /// <summary>
    /// Entries wait here until RegisterResources is given a catalog; it registers them in the order
    /// added, repeated names included.
    /// </summary>
    private readonly List<(string Name, Func<Runtime, SceneObject> Factory)> _resources = new();

    public InlineGame Scene(string name, Action<Runtime> build, ScreenOrientation orientation = ScreenOrientation.Portrait)
    {
        _scenes.Add(name, build, orientation);
        return this;
    }

    public InlineGame Resource(string name, Func<Runtime, SceneObject> factory)
    {
        _resources.Add((name, factory));
        return this;
    }

    /// <summary>
    /// Hands out the one catalog itself on each call, so callers share it and a later Scene call
    /// still adds to it.
    /// </summary>
    public SceneCatalog CreateScenes() => _scenes;
    public void RegisterResources(ResourceCatalog resources) { foreach (var (n, f) in _resources) resources.Register(n, f); }
}
