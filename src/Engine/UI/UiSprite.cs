using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A picture from the sprite library by name, looked up when drawn. Simple draws it stretched to the widget,
/// Sliced keeps the sprite's borders unscaled, Filled shows only <see cref="FillAmount"/> of it.
/// With no size set, the sprite's own pixel size is used. With no sprite name it draws a rectangle of its colour.
/// </summary>
public sealed class UiSprite : Widget
{
    private float _fill = 1f;
    private string _spriteName;

    /// <summary>A name the sprite library lacks is missing content, reported when it is set.</summary>
    public string SpriteName
    {
        get => _spriteName;
        set { _spriteName = value; Runtime?.CheckSprite(value, this); }
    }
    /// <summary>Overrides <see cref="SpriteName"/> when set.</summary>
    public SpriteAsset Sprite { get; set; }
    public SpriteDrawMode Mode { get; set; } = SpriteDrawMode.Simple;
    public FillDirection FillDirection { get; set; } = FillDirection.Horizontal;
    public float FillAmount { get => _fill; set => _fill = Math.Clamp(value, 0f, 1f); }
    public bool FlipX { get; set; }

    /// <summary>The sprite that would be drawn now, or null.</summary>
    public SpriteAsset ResolveSprite() => Sprite ?? (string.IsNullOrEmpty(SpriteName) ? null : Runtime?.Sprites.Get(SpriteName));

    public override Vector2 ResolvedSize
    {
        get
        {
            if (Width > 0 && Height > 0) return new Vector2(Width, Height);
            var s = ResolveSprite();
            return new Vector2(Width > 0 ? Width : s?.Width ?? 0, Height > 0 ? Height : s?.Height ?? 0);
        }
    }

    /// <summary>Sets the widget's size to its sprite's pixel size.</summary>
    public void MakePixelPerfect()
    {
        var s = ResolveSprite();
        if (s != null) Size = new Vector2(s.Width, s.Height);
    }

    internal override void Emit(List<UiDrawItem> items, in UiFrame f)
    {
        var sprite = ResolveSprite();
        if (sprite == null && !string.IsNullOrEmpty(SpriteName) && Sprite == null)
        {
            Runtime?.CheckSprite(SpriteName, this); // named before the widget had a runtime to ask
            return;
        }
        var c = Color;
        items.Add(new UiDrawItem(UiDrawKind.Sprite, f.X, f.Y, f.Width, f.Height, c.WithAlpha(c.A * f.Alpha),
            Sprite: sprite, Mode: Mode, Fill: FillDirection, FillAmount: Mode == SpriteDrawMode.Filled ? FillAmount : 1f,
            RotationDegrees: f.Rotation, Clip: f.Clip, FlipX: FlipX, FlipY: f.Mirrored, PixelScale: f.ScaleX));
    }
}
