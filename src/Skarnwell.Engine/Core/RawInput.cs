using System.Numerics;

namespace Skarnwell.Engine.Core;

/// <summary>
/// The raw input a host leaves for the next frame, as one value that can be copied, compared and
/// put back (<see cref="InputState.CopyRawTo"/>, <see cref="InputState.RestoreRaw"/>): keys and
/// buttons with the presses caught since the last frame, the mouse, fingers 0..15, the pad's
/// stick, the wheel, typed text, the captured pointer and the screen's size.
/// </summary>
public sealed class RawInput
{
    /// <summary>Fingers that are kept: ids 0 to this − 1.</summary>
    public const int Fingers = 16;

    /// <summary>Number of keys.</summary>
    public static readonly int KeyCount = Enum.GetValues<Key>().Length;

    /// <summary>Key held.</summary>
    public readonly bool[] Keys = new bool[KeyCount];
    /// <summary>Key pressed since the last frame.</summary>
    public readonly bool[] KeyPressed = new bool[KeyCount];
    /// <summary>Mouse button held.</summary>
    public readonly bool[] Mouse = new bool[3];
    /// <summary>Mouse button pressed since the last frame.</summary>
    public readonly bool[] MousePressed = new bool[3];
    /// <summary>Finger known to the input (down, or lifted and not yet ended).</summary>
    public readonly bool[] FingerKnown = new bool[Fingers];
    /// <summary>Finger down.</summary>
    public readonly bool[] FingerDown = new bool[Fingers];
    /// <summary>Finger put down since the last frame.</summary>
    public readonly bool[] FingerDownSince = new bool[Fingers];
    /// <summary>Finger position.</summary>
    public readonly Vector2[] FingerPosition = new Vector2[Fingers];
    /// <summary>Mouse position.</summary>
    public Vector2 MousePosition;
    /// <summary>Right stick.</summary>
    public Vector2 RightStick;
    /// <summary>Left stick (it moves the UI's focus).</summary>
    public Vector2 LeftStick;
    /// <summary>Wheel movement since the last frame.</summary>
    public float Scroll;
    /// <summary>Text typed since the last frame.</summary>
    public string Typed = "";
    /// <summary>Pointer captured by the host.</summary>
    public bool PointerCaptured;
    /// <summary>Screen width in pixels.</summary>
    public int ScreenWidth;
    /// <summary>Screen height in pixels.</summary>
    public int ScreenHeight;

    /// <summary>Makes this a copy of <paramref name="other"/>.</summary>
    public void CopyFrom(RawInput other)
    {
        Array.Copy(other.Keys, Keys, KeyCount);
        Array.Copy(other.KeyPressed, KeyPressed, KeyCount);
        Array.Copy(other.Mouse, Mouse, 3);
        Array.Copy(other.MousePressed, MousePressed, 3);
        Array.Copy(other.FingerKnown, FingerKnown, Fingers);
        Array.Copy(other.FingerDown, FingerDown, Fingers);
        Array.Copy(other.FingerDownSince, FingerDownSince, Fingers);
        Array.Copy(other.FingerPosition, FingerPosition, Fingers);
        MousePosition = other.MousePosition;
        RightStick = other.RightStick;
        LeftStick = other.LeftStick;
        Scroll = other.Scroll;
        Typed = other.Typed;
        PointerCaptured = other.PointerCaptured;
        ScreenWidth = other.ScreenWidth;
        ScreenHeight = other.ScreenHeight;
    }
}
