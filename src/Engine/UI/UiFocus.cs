using Engine.Core;
using Engine.Input;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The focus ring for a player without a pointer: Tab, the arrows or the pad's directions move it over the buttons
/// of the topmost panel (the screen's own when no panel is open) in reading order, wrapping round; Enter, Space or
/// the pad's A press the button it is on. It shows from the first such key and hides when the pointer is used; when
/// its button goes (a panel opens or closes), it moves to the first button of what is on top now.
/// </summary>
public sealed class UiFocus
{
    public static readonly Color4 RingColor = Color4.Hex("#FFC83D"), RingShade = new(0.16f, 0.1f, 0.03f, 0.85f);
    public const float RingWidth = 6, ShadeWidth = 3, RingMargin = 8;

    private readonly UiSystem _ui;
    private bool _active;

    internal UiFocus(UiSystem ui) => _ui = ui;

    /// <summary>The button the ring is on; null while it is hidden.</summary>
    public UiButton Focused { get; private set; }

    /// <summary>The buttons the ring moves over now, in reading order.</summary>
    public IReadOnlyList<UiButton> Buttons => _ui.ButtonsOf(Scope());

    /// <summary>Moves the ring on by <paramref name="step"/> buttons (negative: back), wrapping; shows it on the first or last button when hidden.</summary>
    public void Move(int step)
    {
        _active = true;
        var buttons = Buttons;
        if (buttons.Count == 0) { Focused = null; return; }
        int i = Focused == null ? -1 : IndexOf(buttons, Focused);
        i = i < 0 ? (step > 0 ? 0 : buttons.Count - 1) : ((i + step) % buttons.Count + buttons.Count) % buttons.Count;
        Focused = buttons[i];
    }

    /// <summary>Hides the ring until the next key that moves it.</summary>
    public void Hide()
    {
        _active = false;
        Focused = null;
    }

    internal bool HandleKey(Key key)
    {
        switch (key)
        {
            case Key.Tab or Key.Right or Key.Down or Key.PadRight or Key.PadDown:
                Move(1);
                return true;
            case Key.TabBack or Key.Left or Key.Up or Key.PadLeft or Key.PadUp:
                Move(-1);
                return true;
            case Key.Enter or Key.Space or Key.PadA:
                if (Focused != null && StillThere(Focused)) Focused.Click();
                else Move(1);
                return true;
            default:
                return false;
        }
    }

    /// <summary>After the frame's input: a ring whose button went moves to the first button of what is on top now.</summary>
    internal void Follow()
    {
        if (!_active || (Focused != null && StillThere(Focused))) return;
        var buttons = Buttons;
        Focused = buttons.Count > 0 ? buttons[0] : null;
    }

    private bool StillThere(UiButton b) =>
        Alive.Is(b) && b.IsActiveAndEnabled && b.IsEnabled && LayerOf(b.Owner) == Scope();

    /// <summary>The topmost drawn panel, or null for the screen's own buttons.</summary>
    private UiLayer Scope()
    {
        var layers = _ui.Layers.Layers;
        for (int i = layers.Count - 1; i >= 0; i--)
        {
            var l = layers[i];
            if (l.DrawOrder < 0) continue;
            return l.IsScreen ? null : l;
        }
        return null;
    }

    /// <summary>The open layer an object is in (screens' layers count as none).</summary>
    private static UiLayer LayerOf(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.GetComponent<UiLayer>() is { IsOpen: true } l) return l.IsScreen ? null : l;
        return null;
    }

    private static int IndexOf(IReadOnlyList<UiButton> buttons, UiButton b)
    {
        for (int i = 0; i < buttons.Count; i++) if (buttons[i] == b) return i;
        return -1;
    }

    /// <summary>The ring round the focused button, on top of everything.</summary>
    internal void Emit(List<UiDrawItem> items)
    {
        if (Focused == null || _ui.ScreenRectOf(Focused.Owner) is not { } r) return;
        Frame(items, r, RingMargin + RingWidth + ShadeWidth, ShadeWidth, RingShade);
        Frame(items, r, RingMargin + RingWidth, RingWidth, RingColor);
        Frame(items, r, RingMargin, ShadeWidth, RingShade);
    }

    /// <summary>Four bars round <paramref name="r"/>, <paramref name="outset"/> out from it and <paramref name="width"/> wide.</summary>
    private static void Frame(List<UiDrawItem> items, PixelRect r, float outset, float width, Color4 color)
    {
        float x0 = r.X - outset, y0 = r.Y - outset, w = r.Width + 2 * outset, h = r.Height + 2 * outset;
        items.Add(new UiDrawItem(UiDrawKind.Sprite, x0, y0, w, width, color));
        items.Add(new UiDrawItem(UiDrawKind.Sprite, x0, y0 + h - width, w, width, color));
        items.Add(new UiDrawItem(UiDrawKind.Sprite, x0, y0 + width, width, h - 2 * width, color));
        items.Add(new UiDrawItem(UiDrawKind.Sprite, x0 + w - width, y0 + width, width, h - 2 * width, color));
    }
}
