/*
 * Scans the pad slots from 0 up on each call and returns a snapshot of the first connected one, so
 * a pad in slot 0 wins over one in slot 1; only the slot and its name are kept between calls.
 */
using Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Desktop;

/// <summary>
/// Reads the first connected gamepad through MonoGame each frame (which follows SDL's plugging and unplugging),
/// as the engine's <see cref="PadState"/>.
/// </summary>
public sealed class GamePadReader
{
    /// <summary>
    /// -1 equals no slot, so the first pad found gets its name read.
    /// </summary>
    private int _index = -1;
    private string _name;

    public PadState Read()
    {
        for (int i = 0; i < GamePad.MaximumGamePadCount; i++)
        {
            var s = GamePad.GetState(i);
            if (!s.IsConnected) continue;
            if (i != _index)
            {
                _index = i;
                _name = GamePad.GetCapabilities(i).DisplayName;
            }
            // Either shoulder button sets the single last flag.
            return new PadState(true, s.DPad.Up == ButtonState.Pressed, s.DPad.Down == ButtonState.Pressed,
                s.DPad.Left == ButtonState.Pressed, s.DPad.Right == ButtonState.Pressed,
                s.Buttons.A == ButtonState.Pressed, s.Buttons.B == ButtonState.Pressed, s.Buttons.Start == ButtonState.Pressed,
                new System.Numerics.Vector2(s.ThumbSticks.Left.X, s.ThumbSticks.Left.Y), _name,
                s.Buttons.X == ButtonState.Pressed, s.Buttons.Y == ButtonState.Pressed,
                s.Buttons.LeftShoulder == ButtonState.Pressed || s.Buttons.RightShoulder == ButtonState.Pressed);
        }
        // Without this reset, a pad returning to the same slot would keep the old name.
        _index = -1;
        return default;
    }
}
