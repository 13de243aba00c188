using System.Numerics;
using Raylib_cs;
using Skarnwell.Engine.Core;

namespace Skarnwell.Desktop;

/// <summary>
/// Mouse, keyboard and gamepad into the engine's input: the left mouse button is finger 0,
/// Escape is the back key, gamepad triggers and shoulders are keys of their own. A key or button
/// is handed on only when the window's view of it changes, so what the game itself holds down
/// (the demo player's fire key in attract mode) is not let go by a keyboard nobody touches.
/// </summary>
internal sealed class InputMapper
{
    /// <summary>
    /// Compared with &gt;, so an axis at exactly 0.3 is not yet a press; the trigger's button form
    /// counts as well.
    /// </summary>
    private const float TriggerPressed = 0.3f;

    private static readonly (KeyboardKey From, Key To)[] Keys = BuildKeys();

    private readonly bool[] _keys = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _mouse = new bool[3];

    // Whether the last poll handed the left button on as finger 0 held down.
    private bool _mouseWasFinger;

    /// <summary>
    /// Hands this poll's mouse, keys and pad to <paramref name="input"/>; returns the presses the
    /// window itself acts on (its own pages, full screen), each counted even if already let go.
    /// </summary>
    public WindowPresses Read(InputState input, int screenHeight)
    {
        var m = Raylib.GetMousePosition();
        var position = new Vector2(m.X, screenHeight - m.Y);
        input.SetMousePosition(position);
        // A press caught as it arrived counts even when its release came in the same poll: the
        // engine then sees it down this frame and up the next.
        var leftCaught = PressCatcher.TakePress(0);
        Mouse(input, 0, leftCaught, Raylib.IsMouseButtonDown(MouseButton.Left));
        Mouse(input, 1, PressCatcher.TakePress(1), Raylib.IsMouseButtonDown(MouseButton.Right));
        Mouse(input, 2, PressCatcher.TakePress(2), Raylib.IsMouseButtonDown(MouseButton.Middle));
        var pressed = leftCaught || Raylib.IsMouseButtonPressed(MouseButton.Left);
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        // A captured pointer is no finger: its button is a key of its own (the game binds it to fire).
        if (pressed && !input.PointerCaptured)
            input.SetFinger(0, true, position);
        // The mouse is finger 0 only while it presses: a pointer resting up leaves the finger alone,
        // so a tap the game itself put there (the demo player's) keeps the place it was made at.
        var asFinger = down && !input.PointerCaptured;
        if (asFinger || pressed || _mouseWasFinger)
            input.SetFinger(0, asFinger, position);
        _mouseWasFinger = asFinger;
        Put(input, Key.PointerPrimary, pressed && input.PointerCaptured, down && input.PointerCaptured);
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
            input.AddScroll(wheel);
        // raylib queues every key press as it arrives; a key let go within the same poll is only there.
        bool escape = false, fullScreen = false, confirm = false;
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            escape |= k == (int)KeyboardKey.Escape;
            fullScreen |= k == (int)KeyboardKey.F11;
            confirm |= k is (int)KeyboardKey.Enter or (int)KeyboardKey.KpEnter;
            if (Lookup((KeyboardKey)k) is { } key)
                Put(input, key, pressed: true, Raylib.IsKeyDown((KeyboardKey)k));
        }
        foreach (var (from, to) in Keys)
            Put(input, to, pressed: false, Raylib.IsKeyDown(from));
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            input.AddText(char.ConvertFromUtf32(c));

        var pad = Raylib.IsGamepadAvailable(0);
        Put(input, Key.PadRightTrigger, false, pad && (Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) > TriggerPressed || Raylib.IsGamepadButtonDown(0, GamepadButton.RightTrigger2)));
        Put(input, Key.PadLeftTrigger, false, pad && (Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) > TriggerPressed || Raylib.IsGamepadButtonDown(0, GamepadButton.LeftTrigger2)));
        Put(input, Key.PadRightShoulder, false, pad && Raylib.IsGamepadButtonDown(0, GamepadButton.RightTrigger1));
        Put(input, Key.PadLeftShoulder, false, pad && Raylib.IsGamepadButtonDown(0, GamepadButton.LeftTrigger1));
        Put(input, Key.PadA, false, pad && Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown));
        Put(input, Key.PadB, false, pad && Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceRight));
        Put(input, Key.PadStart, false, pad && Raylib.IsGamepadButtonDown(0, GamepadButton.MiddleRight));
        Put(input, Key.PadUp, false, pad && Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceUp));
        Put(input, Key.PadDown, false, pad && Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceDown));
        Put(input, Key.PadLeft, false, pad && Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceLeft));
        Put(input, Key.PadRight, false, pad && Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceRight));
        input.SetLeftStick(pad ? new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)) : Vector2.Zero);
        // The pad's y axis runs downwards; the engine's upwards.
        input.SetRightStick(pad ? new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY)) : Vector2.Zero);
        // The host's own pages answer to the pad too: B closes them as Escape does, A says yes as Enter does.
        escape |= pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceRight);
        confirm |= pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown);
        return new WindowPresses(pressed, escape, fullScreen, confirm);
    }

    // A press seen in this poll is handed on even when the key is already up again; otherwise only a change.
    private void Put(InputState input, Key key, bool pressed, bool down)
    {
        if (pressed)
            input.SetKey(key, true);
        if (pressed || down != _keys[(int)key])
            input.SetKey(key, down);
        _keys[(int)key] = down;
    }

    private void Mouse(InputState input, int button, bool pressed, bool down)
    {
        if (pressed)
            input.SetMouseButton(button, true);
        if (pressed || down != _mouse[button])
            input.SetMouseButton(button, down);
        _mouse[button] = down;
    }

    private static Key? Lookup(KeyboardKey from)
    {
        foreach (var (k, to) in Keys)
        {
            if (k == from)
                return to;
        }
        return null;
    }

    private static (KeyboardKey, Key)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Escape, Key.Back), (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Up, Key.Up),
            (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.LeftControl, Key.LeftControl),
            (KeyboardKey.F1, Key.F1), (KeyboardKey.F11, Key.F11), (KeyboardKey.F12, Key.F12),
        };
        // Adding i works only while both enums keep the letters in unbroken alphabetical order;
        // the digits below rely on the same, with i = 7 pairing Zero + 7 with Digit0 + 7.
        for (var i = 0; i < 26; i++)
            list.Add((KeyboardKey.A + i, Key.A + i));
        for (var i = 0; i < 10; i++)
            list.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        return list.ToArray();
    }
}

/// <summary>Presses of one poll that the window acts on itself.</summary>
internal readonly record struct WindowPresses(bool Left, bool Escape, bool FullScreen, bool Confirm = false);
