using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// One thing the widget layer wants drawn, in screen pixels (origin bottom left, y up), in drawing order.
/// Hosts draw these after the scene. X, Y, Width and Height are the item's rectangle before rotation; a rotation
/// turns it counter-clockwise by <see cref="RotationDegrees"/> about the rectangle's centre.
/// A sprite item without a <see cref="Sprite"/> is a plain rectangle of its colour.
/// A clip rectangle, when set, limits the item (scroll views); it is in the same screen pixels, its X and Y the bottom-left corner.
/// <see cref="PixelScale"/> is the number of screen pixels per sprite pixel, for the borders of a sliced sprite.
/// An image item shows <see cref="RenderImage"/>, what a camera drew this frame, when it is set.
/// </summary>
public readonly record struct UiDrawItem(
    UiDrawKind Kind,
    float X, float Y, float Width, float Height,
    Color4 Color,
    SpriteAsset Sprite = null,
    SpriteDrawMode Mode = SpriteDrawMode.Simple,
    FillDirection Fill = FillDirection.Horizontal,
    float FillAmount = 1f,
    string Text = null,
    float FontSize = 0,
    TextAnchor Alignment = TextAnchor.MiddleCenter,
    Texture Image = null,
    float RotationDegrees = 0,
    PixelRect? Clip = null,
    bool FlipX = false,
    bool FlipY = false,
    bool Bold = false,
    float PixelScale = 1f,
    RenderTexture RenderImage = null)
{
    public float CenterX => X + Width / 2;
    public float CenterY => Y + Height / 2;
}
