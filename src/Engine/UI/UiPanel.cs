using Engine.Core;

namespace Engine.UI;

/// <summary>A group of widgets: its alpha multiplies everything below it, its depth orders it among its siblings.</summary>
public sealed class UiPanel : Component
{
    private float _alpha = 1f;
    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }
    public int Depth { get; set; }
}
