namespace ParkDrive.Engine.Input;

/// <summary>The keyboard keys the game and its UI listen to. Ctrl and Shift stand for either side.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Left, Right, Up, Down,
    Escape, Space, Enter, Backspace, Delete, Home, End, Tab, F1, F11, PageUp, PageDown,
    Ctrl, Shift,
    F5,
    LeftBracket, RightBracket, Minus,
    /// <summary>The = key (+ with Shift) and the keypad's +.</summary>
    Plus,
}

/// <summary>Gamepad buttons by position (south is A on an Xbox pad, cross on a PlayStation pad).</summary>
public enum GamepadButton
{
    South, East, West, North,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Select, Start, LeftStick, RightStick,
}

/// <summary>Gamepad axes: sticks from -1 to 1 (up is +1), triggers from 0 to 1.</summary>
public enum GamepadAxis { LeftStickX, LeftStickY, RightStickX, RightStickY, LeftTrigger, RightTrigger }

public enum TouchPhase { Began, Moved, Stationary, Ended }

/// <summary>One finger on the screen this frame; positions are in screen pixels from the bottom-left corner, y up.</summary>
public readonly record struct Touch(int fingerId, System.Numerics.Vector2 position, System.Numerics.Vector2 deltaPosition, TouchPhase phase);
