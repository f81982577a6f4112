using Engine.Core;

namespace Engine.Input;

/// <summary>
/// Turns a gamepad's state, read each frame, into the game's keys: the D-pad or the left stick moves
/// (<see cref="Key.PadUp"/>...), A is <see cref="Key.PadA"/>, Start <see cref="Key.PadStart"/>, X, Y and the shoulders
/// <see cref="Key.PadX"/>, <see cref="Key.PadY"/> and <see cref="Key.PadShoulder"/>, and B the back key,
/// each once as it goes down. The stick counts as pushed past <see cref="StickOn"/> and as let go under
/// <see cref="StickOff"/>, so a stick resting near the line does not flicker. A pad plugged in or out is logged
/// and picked up from that frame on.
/// </summary>
public sealed class GamePadFeed
{
    public const float StickOn = 0.5f, StickOff = 0.3f;

    private PadState _last;
    private bool _stickUp, _stickDown, _stickLeft, _stickRight;
    private bool _up, _down, _left, _right;

    public bool Connected => _last.Connected;

    public void Apply(PadState now, InputState input)
    {
        if (now.Connected != _last.Connected)
            Log.Info(now.Connected ? $"Gamepad connected: {now.Name ?? "unnamed"}." : "Gamepad disconnected.");
        if (!now.Connected)
        {
            _last = default;
            _stickUp = _stickDown = _stickLeft = _stickRight = _up = _down = _left = _right = false;
            return;
        }
        _stickUp = Pushed(_stickUp, now.Stick.Y);
        _stickDown = Pushed(_stickDown, -now.Stick.Y);
        _stickRight = Pushed(_stickRight, now.Stick.X);
        _stickLeft = Pushed(_stickLeft, -now.Stick.X);
        Direction(ref _up, now.Up || _stickUp, Key.PadUp, input);
        Direction(ref _down, now.Down || _stickDown, Key.PadDown, input);
        Direction(ref _left, now.Left || _stickLeft, Key.PadLeft, input);
        Direction(ref _right, now.Right || _stickRight, Key.PadRight, input);
        if (now.A && !_last.A) input.PressKey(Key.PadA);
        if (now.Start && !_last.Start) input.PressKey(Key.PadStart);
        if (now.X && !_last.X) input.PressKey(Key.PadX);
        if (now.Y && !_last.Y) input.PressKey(Key.PadY);
        if (now.Shoulder && !_last.Shoulder) input.PressKey(Key.PadShoulder);
        if (now.B && !_last.B) input.PressBack();
        _last = now;
    }

    private static bool Pushed(bool was, float amount) => was ? amount > StickOff : amount > StickOn;

    private static void Direction(ref bool held, bool now, Key key, InputState input)
    {
        if (now && !held) input.PressKey(key);
        held = now;
    }
}
