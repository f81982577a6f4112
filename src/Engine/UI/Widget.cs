using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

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
