using System.Numerics;
using Engine.Input;

namespace Engine.Rendering;

/// <summary>
/// Immediate-mode debug overlay: scripts call <see cref="Button"/> and <see cref="Label"/> from their overlay step
/// each frame; the host draws what was asked for. A button reports a click in the frame the pointer is released on it.
/// </summary>
public sealed class Overlay
{
    private readonly List<OverlayItem> _items = new();
    private Vector2 _pointer;
    private bool _released, _held;
    private int _screenHeight;

    public IReadOnlyList<OverlayItem> Items => _items;
    public int FontSize { get; set; } = 28;

    internal void BeginFrame(InputState input, int screenHeight)
    {
        _items.Clear();
        _screenHeight = screenHeight;
        var p = input.PointerPosition;
        _pointer = new Vector2(p.X, screenHeight - p.Y);
        _released = input.PrimaryUp;
        _held = input.PrimaryHeld;
    }

    public void Label(PixelRect rect, string text) => _items.Add(new OverlayItem(OverlayKind.Label, rect, text, false));
    public void Box(PixelRect rect, string text = "") => _items.Add(new OverlayItem(OverlayKind.Box, rect, text, false));

    public bool Button(PixelRect rect, string text)
    {
        bool over = rect.Contains(_pointer);
        _items.Add(new OverlayItem(OverlayKind.Button, rect, text, over && _held));
        return over && _released;
    }
}
