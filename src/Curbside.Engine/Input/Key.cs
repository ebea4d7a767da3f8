namespace Curbside.Engine.Input;

/// <summary>Keys the game reads; the host maps device keys onto these.</summary>
public enum Key
{
    None,
    Up, Down, Left, Right,
    W, A, S, D, R, Q, E, C, P, H, M, F1, F12,
    Space, Enter, Escape, Backspace, Tab, LeftShift, Delete,
    Count,
}

/// <summary>Gamepad buttons in the common Xbox layout.</summary>
public enum PadButton
{
    A, B, X, Y, LeftBumper, RightBumper, Back, Start, DPadUp, DPadDown, DPadLeft, DPadRight,
    Count,
}

public enum PadAxis
{
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
    Count,
}
