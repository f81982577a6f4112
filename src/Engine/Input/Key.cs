namespace Engine.Input;

/// <summary>
/// A key of the keyboard or a button of a gamepad that the game reads, as the host reports it went down.
/// <see cref="TabBack"/> is Tab with Shift held; the pad's directions are its D-pad or its left stick, its shoulder
/// either shoulder button.
/// </summary>
public enum Key
{
    Tab, TabBack, Enter, Space, Up, Down, Left, Right,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    PadUp, PadDown, PadLeft, PadRight, PadA, PadStart, PadX, PadY, PadShoulder,
}
