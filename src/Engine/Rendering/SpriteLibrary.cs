namespace Engine.Rendering;

/// <summary>Sprites by name. The content registers them; widgets and sprite renderers look them up.</summary>
public sealed class SpriteLibrary
{
    private readonly Dictionary<string, SpriteAsset> _sprites = new();
    private readonly Dictionary<string, Func<SpriteAsset>> _makers = new();

    public void Add(SpriteAsset sprite) => _sprites[sprite.Name] = sprite;
    /// <summary>Registers a sprite that is drawn the first time it is asked for.</summary>
    public void AddLazy(string name, Func<SpriteAsset> make) => _makers[name] = make;
    public bool Has(string name) => _sprites.ContainsKey(name) || _makers.ContainsKey(name);
    public IEnumerable<string> Names => _sprites.Keys.Union(_makers.Keys);

    public SpriteAsset Get(string name)
    {
        if (name == null) return null;
        if (_sprites.TryGetValue(name, out var s)) return s;
        if (_makers.TryGetValue(name, out var make))
        {
            s = make();
            _sprites[name] = s;
            _makers.Remove(name);
            return s;
        }
        return null;
    }
}
