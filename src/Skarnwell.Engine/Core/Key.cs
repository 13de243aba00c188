namespace Skarnwell.Engine.Core;

/// <summary>Keys the game can read. <see cref="Back"/> is the device back key (Escape on the desktop).</summary>
public enum Key
{
    /// <summary>No key.</summary>
    None = 0,
    /// <summary>The device back key.</summary>
    Back,
    /// <summary>Space bar.</summary>
    Space,
    /// <summary>Enter / Return.</summary>
    Enter,
    /// <summary>Tab.</summary>
    Tab,
    /// <summary>Backspace.</summary>
    Backspace,
    /// <summary>Arrow up.</summary>
    Up,
    /// <summary>Arrow down.</summary>
    Down,
    /// <summary>Arrow left.</summary>
    Left,
    /// <summary>Arrow right.</summary>
    Right,
    /// <summary>Left shift.</summary>
    LeftShift,
    /// <summary>Left control.</summary>
    LeftControl,
    /// <summary>F1.</summary>
    F1,
    /// <summary>F11 (full screen).</summary>
    F11,
    /// <summary>F12.</summary>
    F12,
    /// <summary>Letter keys.</summary>
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    /// <summary>Digit keys.</summary>
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    /// <summary>Gamepad: right trigger.</summary>
    PadRightTrigger,
    /// <summary>Gamepad: left trigger.</summary>
    PadLeftTrigger,
    /// <summary>Gamepad: right shoulder.</summary>
    PadRightShoulder,
    /// <summary>Gamepad: left shoulder.</summary>
    PadLeftShoulder,
    /// <summary>Gamepad: bottom face button.</summary>
    PadA,
    /// <summary>Gamepad: right face button.</summary>
    PadB,
    /// <summary>Gamepad: start / menu.</summary>
    PadStart,
    /// <summary>The primary pointer button while the pointer is captured (mouse look): it is no finger then.</summary>
    PointerPrimary,
    /// <summary>Gamepad: d-pad up.</summary>
    PadUp,
    /// <summary>Gamepad: d-pad down.</summary>
    PadDown,
    /// <summary>Gamepad: d-pad left.</summary>
    PadLeft,
    /// <summary>Gamepad: d-pad right.</summary>
    PadRight,
}
