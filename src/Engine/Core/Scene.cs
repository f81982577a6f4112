namespace Engine.Core;

/// <summary>A loaded scene: its name, its build index and its root objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public IReadOnlyList<SceneObject> Roots => _roots;
    public bool IsLoaded { get; internal set; } = true;

    internal void AddRoot(SceneObject o) { if (!_roots.Contains(o)) _roots.Add(o); }
    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    public IEnumerable<SceneObject> AllObjects() => _roots.ToArray().SelectMany(r => r.SelfAndDescendants());

    public override string ToString() => $"{Name} ({BuildIndex})";
}

public enum ScreenOrientation { Portrait, Landscape }

/// <summary>How a scene is made: a name, the orientation it starts in, and the code that builds its objects.</summary>
public sealed record SceneDefinition(string Name, Action<Runtime> Build, ScreenOrientation Orientation = ScreenOrientation.Portrait);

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

    public int IndexOf(string name) => _scenes.FindIndex(s => s.Name == name);
    public SceneDefinition Get(string name) => _scenes.FirstOrDefault(s => s.Name == name);
    public SceneDefinition Get(int index) => index >= 0 && index < _scenes.Count ? _scenes[index] : null;
}

/// <summary>Content resources created by name (pet models, effects, props).</summary>
public sealed class ResourceCatalog
{
    private readonly Dictionary<string, Func<Runtime, SceneObject>> _factories = new();
    private readonly Dictionary<string, object> _assets = new();
    private readonly HashSet<string> _reportedMissing = new();

    /// <summary>Content asked for and missing is thrown rather than logged (<see cref="Runtime.StrictContent"/>).</summary>
    public bool StrictContent { get; set; }

    /// <summary>
    /// Reports content that <paramref name="askedBy"/> needed and did not find: thrown with strict content,
    /// else logged once per name and asker.
    /// </summary>
    public void MissingContent(string kind, string name, string askedBy)
    {
        var error = new MissingContentException(kind, name, askedBy);
        if (StrictContent) throw error;
        if (_reportedMissing.Add(error.Message)) Log.Warning(error.Message);
    }

    /// <summary>Registers an object factory: it builds a fresh object tree each time the resource is created.</summary>
    public void Register(string name, Func<Runtime, SceneObject> factory) => _factories[name] = factory;
    public bool Has(string name) => _factories.ContainsKey(name);
    public void Unregister(string name) => _factories.Remove(name);
    public IEnumerable<string> Names => _factories.Keys;

    internal Func<Runtime, SceneObject> Factory(string name) => _factories.GetValueOrDefault(name);

    /// <summary>Shared assets by name (clips, textures, meshes), made once and cached.</summary>
    public T Asset<T>(string name, Func<T> make) where T : class
    {
        if (_assets.TryGetValue(name, out var found)) return (T)found;
        var made = make();
        _assets[name] = made;
        return made;
    }

    public void SetAsset(string name, object asset) => _assets[name] = asset;
    public T GetAsset<T>(string name) where T : class => _assets.GetValueOrDefault(name) as T;
}
