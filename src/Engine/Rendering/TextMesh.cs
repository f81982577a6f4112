using Engine.Core;

namespace Engine.Rendering;

/// <summary>Text drawn in the scene on the object's XY plane.</summary>
public sealed class TextMesh : Component
{
    public string Text { get; set; } = "";
    public Color4 Color { get; set; } = Color4.White;
    /// <summary>World height of one line of text.</summary>
    public float CharacterSize { get; set; } = 0.1f;
    public int FontSize { get; set; } = 48;
    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;
    public bool Enabled { get; set; } = true;
    public int SortingOrder { get; set; }
}
