using Engine.Core;

namespace Engine.Rendering;

/// <summary>A flat picture in the scene, facing -Z of its object, sized by the sprite's pixels per unit.</summary>
public sealed class SpriteRenderer : Component
{
    private string _spriteName;

    /// <summary>A name the sprite library lacks is missing content, reported when it is set.</summary>
    public string SpriteName
    {
        get => _spriteName;
        set { _spriteName = value; Runtime?.CheckSprite(value, this); }
    }
    /// <summary>Overrides <see cref="SpriteName"/> when set.</summary>
    public SpriteAsset Sprite { get; set; }
    public Color4 Color { get; set; } = Color4.White;
    public int SortingOrder { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public bool Enabled { get; set; } = true;
}
