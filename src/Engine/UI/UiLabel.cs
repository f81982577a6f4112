using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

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
