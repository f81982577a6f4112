using System.Numerics;

namespace Engine.Input;

/// <summary>A gamepad as the host reads it in one frame: connected or not, the buttons the game uses, the left stick (y up).</summary>
public readonly record struct PadState(bool Connected, bool Up, bool Down, bool Left, bool Right, bool A, bool B, bool Start,
    Vector2 Stick, string Name = null, bool X = false, bool Y = false, bool Shoulder = false);
