namespace Engine.Core;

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
