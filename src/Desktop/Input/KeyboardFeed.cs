using Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Key = Engine.Input.Key;

namespace Desktop;

/// <summary>
/// The keys the game reads, taken from the window's key events rather than polled, so that a press shorter than a
/// frame still counts; handed to the game at the next frame. Escape is the back key. A key held down repeats only
/// where that helps (Tab and the arrows move the focus ring on).
/// </summary>
public sealed class KeyboardFeed
{
    private readonly Queue<(Keys Key, bool Shift)> _pending = new();
    private readonly HashSet<Keys> _held = new();

    public void Attach(GameWindow window)
    {
        window.KeyDown += (_, e) => Down(e.Key);
        window.KeyUp += (_, e) => Up(e.Key);
    }

    public void Up(Keys key) => _held.Remove(key);

    public void Down(Keys key)
    {
        bool repeat = !_held.Add(key);
        if (repeat && key is not (Keys.Tab or Keys.Up or Keys.Down or Keys.Left or Keys.Right)) return;
        // Shift as it is when the key goes down: it may be up again by the next frame.
        _pending.Enqueue((key, _held.Contains(Keys.LeftShift) || _held.Contains(Keys.RightShift)));
    }

    /// <summary>Gives the keys that went down since the last frame to the game.</summary>
    public void Apply(InputState input)
    {
        while (_pending.TryDequeue(out var k))
        {
            if (k.Key == Keys.Escape) input.PressBack();
            else if (Map(k.Key, k.Shift) is { } key) input.PressKey(key);
        }
    }

    /// <summary>The game's key for a keyboard key, or null for one the game does not read.</summary>
    public static Key? Map(Keys k, bool shift) => k switch
    {
        Keys.Tab => shift ? Key.TabBack : Key.Tab,
        Keys.Enter => Key.Enter,
        Keys.Space => Key.Space,
        Keys.Up => Key.Up,
        Keys.Down => Key.Down,
        Keys.Left => Key.Left,
        Keys.Right => Key.Right,
        >= Keys.D0 and <= Keys.D9 => Key.D0 + (k - Keys.D0),
        >= Keys.NumPad0 and <= Keys.NumPad9 => Key.D0 + (k - Keys.NumPad0),
        >= Keys.A and <= Keys.Z => Key.A + (k - Keys.A),
        _ => null,
    };
}
