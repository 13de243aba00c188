using System.Numerics;
using Raylib_cs;
using Skarnwell.Engine.Core;

namespace Skarnwell.Desktop;

/// <summary>
/// Mouse, keyboard and gamepad into the engine's input: the left mouse button is finger 0,
/// Escape is the back key, gamepad triggers and shoulders are keys of their own.
/// </summary>
internal static class InputMapper
{
    private const float TriggerPressed = 0.3f;

    private static readonly (KeyboardKey From, Key To)[] Keys = BuildKeys();

    /// <summary>
    /// Hands this poll's mouse, keys and pad to <paramref name="input"/>; returns the presses the
    /// window itself acts on (its own pages, full screen), each counted even if already let go.
    /// </summary>
    public static WindowPresses Read(InputState input, int screenHeight)
    {
        var m = Raylib.GetMousePosition();
        var position = new Vector2(m.X, screenHeight - m.Y);
        input.SetMousePosition(position);
        // A press caught as it arrived counts even when its release came in the same poll: the
        // engine then sees it down this frame and up the next.
        var leftCaught = PressCatcher.TakePress(0);
        if (leftCaught)
            input.SetMouseButton(0, true);
        if (PressCatcher.TakePress(1))
            input.SetMouseButton(1, true);
        if (PressCatcher.TakePress(2))
            input.SetMouseButton(2, true);
        input.SetMouseButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        var pressed = leftCaught || Raylib.IsMouseButtonPressed(MouseButton.Left);
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        // A captured pointer is no finger: its button is a key of its own (the game binds it to fire).
        if (pressed)
        {
            if (input.PointerCaptured)
                input.SetKey(Key.PointerPrimary, true);
            else
                input.SetFinger(0, true, position);
        }
        input.SetFinger(0, down && !input.PointerCaptured, position);
        input.SetKey(Key.PointerPrimary, down && input.PointerCaptured);
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
            input.AddScroll(wheel);
        // raylib queues every key press as it arrives; a key let go within the same poll is only there.
        bool escape = false, fullScreen = false;
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            escape |= k == (int)KeyboardKey.Escape;
            fullScreen |= k == (int)KeyboardKey.F11;
            if (Lookup((KeyboardKey)k) is { } key)
                input.SetKey(key, true);
        }
        foreach (var (from, to) in Keys)
            input.SetKey(to, Raylib.IsKeyDown(from));
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            input.AddText(char.ConvertFromUtf32(c));

        var pad = Raylib.IsGamepadAvailable(0);
        input.SetKey(Key.PadRightTrigger, pad && (Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) > TriggerPressed || Raylib.IsGamepadButtonDown(0, GamepadButton.RightTrigger2)));
        input.SetKey(Key.PadLeftTrigger, pad && (Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) > TriggerPressed || Raylib.IsGamepadButtonDown(0, GamepadButton.LeftTrigger2)));
        input.SetKey(Key.PadRightShoulder, pad && Raylib.IsGamepadButtonDown(0, GamepadButton.RightTrigger1));
        input.SetKey(Key.PadLeftShoulder, pad && Raylib.IsGamepadButtonDown(0, GamepadButton.LeftTrigger1));
        input.SetKey(Key.PadA, pad && Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown));
        input.SetKey(Key.PadB, pad && Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceRight));
        input.SetKey(Key.PadStart, pad && Raylib.IsGamepadButtonDown(0, GamepadButton.MiddleRight));
        // The pad's y axis runs downwards; the engine's upwards.
        input.SetRightStick(pad ? new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY)) : Vector2.Zero);
        return new WindowPresses(pressed, escape, fullScreen);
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
        for (var i = 0; i < 26; i++)
            list.Add((KeyboardKey.A + i, Key.A + i));
        for (var i = 0; i < 10; i++)
            list.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        return list.ToArray();
    }
}

/// <summary>Presses of one poll that the window acts on itself.</summary>
internal readonly record struct WindowPresses(bool Left, bool Escape, bool FullScreen);
