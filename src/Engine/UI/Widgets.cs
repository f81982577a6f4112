using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The root of a HUD. Its virtual resolution is the screen's (720x1280 or 1280x720). Widgets are objects below it;
/// their local positions are virtual pixels relative to the parent, with the root's origin at the screen centre
/// and y up. The root's own transform is not used. Roots draw in order of <see cref="Depth"/>, then creation.
/// </summary>
public sealed class UiRoot : Component
{
    public int Depth { get; set; }
    public int VirtualWidth => Runtime.Screen.Width;
    public int VirtualHeight => Runtime.Screen.Height;
}

/// <summary>A group of widgets: its alpha multiplies everything below it, its depth orders it among its siblings.</summary>
public sealed class UiPanel : Component
{
    private float _alpha = 1f;
    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }
    public int Depth { get; set; }
}

/// <summary>
/// Something drawn by the widget layer: a rectangle of <see cref="Width"/> by <see cref="Height"/> virtual pixels
/// placed so that <see cref="Pivot"/> (0..1 in each axis, the centre by default) sits at the object's position.
/// Siblings draw in order of <see cref="Depth"/> (higher on top), then in child order; children draw over their parent.
/// <see cref="Alpha"/> multiplies this widget and everything below it. A widget shows only while its object is active.
/// </summary>
public abstract class Widget : Component
{
    private float _alpha = 1f;

    public float Width { get; set; }
    public float Height { get; set; }
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public int Depth { get; set; }
    public Color4 Color { get; set; } = Color4.White;
    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }

    public Vector2 Size
    {
        get => new(Width, Height);
        set { Width = value.X; Height = value.Y; }
    }

    /// <summary>The size the widget takes on screen; a widget without a size of its own may measure its content.</summary>
    public virtual Vector2 ResolvedSize => new(Width, Height);

    /// <summary>The widget's rectangle in its object's local space (virtual pixels): bottom-left corner and size.</summary>
    public (Vector2 Min, Vector2 Size) LocalRect
    {
        get
        {
            var s = ResolvedSize;
            return (new Vector2(-Pivot.X * s.X, -Pivot.Y * s.Y), s);
        }
    }

    /// <summary>Adds this widget's draw items; <paramref name="frame"/> is where it lands on the screen.</summary>
    internal abstract void Emit(List<UiDrawItem> items, in UiFrame frame);
}

/// <summary>Where a widget lands on the screen: the rectangle before rotation, the rotation, flips and the clip.</summary>
internal readonly record struct UiFrame(float X, float Y, float Width, float Height, float Rotation, bool Mirrored,
    float ScaleX, float ScaleY, float Alpha, PixelRect? Clip);

/// <summary>A line or lines of text.</summary>
public sealed class UiLabel : Widget
{
    public string Text { get; set; } = "";
    /// <summary>Height of a line in virtual pixels.</summary>
    public float FontSize { get; set; } = 24;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool Bold { get; set; }

    /// <summary>With no size set, a label measures its text roughly (the host measures it exactly when drawing).</summary>
    public override Vector2 ResolvedSize
    {
        get
        {
            if (Width > 0 && Height > 0) return new Vector2(Width, Height);
            var lines = (Text ?? "").Split('\n');
            float w = Width > 0 ? Width : lines.Max(l => l.Length) * FontSize * 0.55f;
            float h = Height > 0 ? Height : lines.Length * FontSize * 1.2f;
            return new Vector2(w, h);
        }
    }

    internal override void Emit(List<UiDrawItem> items, in UiFrame f)
    {
        if (string.IsNullOrEmpty(Text)) return;
        var c = Color;
        items.Add(new UiDrawItem(UiDrawKind.Text, f.X, f.Y, f.Width, f.Height, c.WithAlpha(c.A * f.Alpha),
            Text: Text, FontSize: FontSize * f.ScaleY, Alignment: Alignment, RotationDegrees: f.Rotation,
            Clip: f.Clip, FlipY: f.Mirrored, Bold: Bold));
    }
}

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

/// <summary>A texture drawn as it is, stretched to the widget (its pixel size when no size is set).</summary>
public sealed class UiRawImage : Widget
{
    public Texture Texture { get; set; }

    public override Vector2 ResolvedSize =>
        new(Width > 0 ? Width : Texture?.Width ?? 0, Height > 0 ? Height : Texture?.Height ?? 0);

    internal override void Emit(List<UiDrawItem> items, in UiFrame f)
    {
        if (Texture == null) return;
        var c = Color;
        items.Add(new UiDrawItem(UiDrawKind.Image, f.X, f.Y, f.Width, f.Height, c.WithAlpha(c.A * f.Alpha),
            Image: Texture, RotationDegrees: f.Rotation, Clip: f.Clip, FlipY: f.Mirrored));
    }
}

/// <summary>An invisible rectangle that takes the pointer, so presses there go to this object's scripts.</summary>
public sealed class UiHitArea : Widget
{
    /// <summary>
    /// When set, a press on this area goes instead to the interactive widget beneath it if this accepts that
    /// widget's object (a dimming layer that leaves some buttons usable); otherwise this area takes it.
    /// </summary>
    public Func<SceneObject, bool> LetsThrough { get; set; }

    internal override void Emit(List<UiDrawItem> items, in UiFrame f) { }
}
