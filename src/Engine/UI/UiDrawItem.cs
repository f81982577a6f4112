using Engine.Rendering;

namespace Engine.UI;

public enum UiDrawKind { Sprite, Text, Image }

public enum SpriteDrawMode { Simple, Sliced, Filled }

public enum FillDirection { Horizontal, Vertical, Radial360 }

/// <summary>
/// One thing the widget layer wants drawn, in screen pixels (origin bottom left, y up), in drawing order.
/// Hosts draw these after the scene. A clip rectangle, when set, limits the item (scroll views); it is in the same screen pixels, its X and Y the bottom-left corner.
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
    PixelRect? Clip = null);
