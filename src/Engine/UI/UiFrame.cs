using Engine.Rendering;

namespace Engine.UI;

/// <summary>Where a widget lands on the screen: the rectangle before rotation, the rotation, flips and the clip.</summary>
internal readonly record struct UiFrame(float X, float Y, float Width, float Height, float Rotation, bool Mirrored,
    float ScaleX, float ScaleY, float Alpha, PixelRect? Clip);
