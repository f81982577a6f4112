/*
 * Collects scene definitions through chained Add calls; a definition's position in the list is its
 * build index, so the order of adding matters.
 */
namespace Engine.Core;

/// <summary>The scenes of the build in build-index order.</summary>
public sealed class SceneCatalog
{
    private readonly List<SceneDefinition> _scenes = new();

    public IReadOnlyList<SceneDefinition> Scenes => _scenes;

    public SceneCatalog Add(string name, Action<Runtime> build, ScreenOrientation orientation = ScreenOrientation.Portrait)
    {
        if (_scenes.Any(s => s.Name == name)) throw new ArgumentException($"Scene '{name}' is already in the build.");
        _scenes.Add(new SceneDefinition(name, build, orientation));
        return this;
    }

    /// <summary>
    /// Gives -1 for an unknown name, whereas both Get overloads give null, which
    /// SceneManager.Resolve turns into an exception.
    /// </summary>
    public int IndexOf(string name) => _scenes.FindIndex(s => s.Name == name);
    public SceneDefinition Get(string name) => _scenes.FirstOrDefault(s => s.Name == name);
    public SceneDefinition Get(int index) => index >= 0 && index < _scenes.Count ? _scenes[index] : null;
}
