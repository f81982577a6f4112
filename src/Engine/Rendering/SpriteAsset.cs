namespace Engine.Rendering;

/// <summary>A named picture for sprites and widgets: a texture, and the border kept unscaled when drawn sliced.</summary>
public sealed record SpriteAsset(string Name, Texture Texture, float BorderLeft = 0, float BorderRight = 0, float BorderTop = 0, float BorderBottom = 0)
{
    /// <summary>Pixels of the texture per world unit when the sprite is drawn in a scene.</summary>
    public float PixelsPerUnit { get; init; } = 100f;
    public int Width => Texture.Width;
    public int Height => Texture.Height;
}
