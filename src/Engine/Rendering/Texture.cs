namespace Engine.Rendering;

/// <summary>An image in memory: straight-alpha RGBA bytes, row 0 at the top. Hosts upload it when <see cref="Version"/> changes.</summary>
public sealed class Texture
{
    public Texture(int width, int height, byte[] rgba = null, string name = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        Width = width;
        Height = height;
        Pixels = rgba ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size.");
        Name = name ?? "";
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public int Version { get; private set; }
    /// <summary>Marks the pixels as changed.</summary>
    public void Touch() => Version++;
}

/// <summary>A named picture for sprites and widgets: a texture, and the border kept unscaled when drawn sliced.</summary>
public sealed record SpriteAsset(string Name, Texture Texture, float BorderLeft = 0, float BorderRight = 0, float BorderTop = 0, float BorderBottom = 0)
{
    /// <summary>Pixels of the texture per world unit when the sprite is drawn in a scene.</summary>
    public float PixelsPerUnit { get; init; } = 100f;
    public int Width => Texture.Width;
    public int Height => Texture.Height;
}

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
