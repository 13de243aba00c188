/*
 * Copies the input state raylib has polled into the engine's InputState on each call of Read. The
 * pointer and its buttons go first, then the wheel, the keys paired in the Keys table, typed text
 * and gamepad 0. Keys and buttons are written whether up or down, so a release reaches the engine
 * as a false on the next call.
 */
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
    /// <summary>
    /// Compared with &gt;, so an axis at exactly 0.3 is not yet a press; the trigger's button form
    /// counts as well.
    /// </summary>
    private const float TriggerPressed = 0.3f;

    private static readonly (KeyboardKey From, Key To)[] Keys = BuildKeys();

    public static void Read(InputState input, int screenHeight)
    {
        var m = Raylib.GetMousePosition();
        // Window y runs down from the top and the engine's runs up: at a height of 720, a mouse at
        // y 100 becomes 620.
        var position = new Vector2(m.X, screenHeight - m.Y);
        input.SetMousePosition(position);
        input.SetMouseButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        var left = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Left);
        // A captured pointer is no finger: its button is a key of its own (the game binds it to fire).
        input.SetFinger(0, left && !input.PointerCaptured, position);
        // The finger and this key share one button and are never both down; if capture changes
        // while it is held, one goes up and the other down in the same call.
        input.SetKey(Key.PointerPrimary, left && input.PointerCaptured);
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
            input.AddScroll(wheel);
        foreach (var (from, to) in Keys)
            input.SetKey(to, Raylib.IsKeyDown(from) || Raylib.IsKeyPressed(from));
        // Each call takes one code point off raylib's queue and gives 0 once it is empty, so
        // several characters typed within a frame arrive in order.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            input.AddText(char.ConvertFromUtf32(c));

        // Without a pad the keys below are still written, as false, so one unplugged while a
        // button is held leaves nothing stuck down.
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
