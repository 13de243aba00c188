using System.Numerics;

namespace Skarnwell.Engine.Core;

/// <summary>
/// The input of the current frame. A host (the desktop window or a headless script) writes the
/// raw state of fingers, mouse buttons and keys between frames; at the start of each frame the
/// engine turns it into phases (began, moved, stationary, ended) and down/up edges.
/// Pointer positions are in pixels from the bottom-left corner, y up.
/// </summary>
public sealed class InputState
{
    private const int MouseButtons = 3;
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly Dictionary<int, (bool Down, Vector2 Position)> _rawFingers = new();
    private readonly Dictionary<int, Vector2> _previousFingers = new();
    private readonly List<Touch> _touches = new();
    private readonly List<int> _fingerScratch = new();
    private readonly List<int> _fingersDownSinceLastFrame = new();
    private readonly bool[] _rawKeys = new bool[KeyCount];
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _previousKeys = new bool[KeyCount];
    private readonly bool[] _rawMouse = new bool[MouseButtons];
    private readonly bool[] _mouse = new bool[MouseButtons];
    private readonly bool[] _previousMouse = new bool[MouseButtons];
    private readonly bool[] _pressedSinceLastFrame = new bool[KeyCount];
    private readonly bool[] _mousePressedSinceLastFrame = new bool[MouseButtons];
    private Vector2 _rawMousePosition;
    private Vector2 _previousMousePosition;
    private float _rawScroll;

    /// <summary>Touches of this frame, ordered by finger id.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>Number of touches this frame.</summary>
    public int TouchCount => _touches.Count;

    /// <summary>Mouse position this frame (pixels from the bottom-left).</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>How far the mouse moved since last frame, in pixels (y up).</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>
    /// Set by the game during a frame when it wants the pointer captured (hidden, its motion read as
    /// deltas); cleared as each frame begins, so it holds only while something keeps asking.
    /// </summary>
    public bool PointerCaptureWanted { get; set; }

    /// <summary>True while the host has the pointer captured.</summary>
    public bool PointerCaptured { get; set; }

    /// <summary>The gamepad's right stick, each axis −1..1, x right and y up; zero without a pad.</summary>
    public Vector2 RightStick { get; private set; }

    /// <summary>Sets the right stick for the next frame.</summary>
    public void SetRightStick(Vector2 value) => _rawRightStick = Vector2.Clamp(value, -Vector2.One, Vector2.One);

    private Vector2 _rawRightStick;

    /// <summary>True when the pad was the last thing used (a button or a stick), false after a key, a click or a touch: hints name the pad's buttons then.</summary>
    public bool PadUsedLast { get; private set; }

    /// <summary>The gamepad's left stick, -1..1 on each axis (y up); it moves the UI's focus.</summary>
    public Vector2 LeftStick { get; private set; }

    /// <summary>Host side: the left stick's position.</summary>
    public void SetLeftStick(Vector2 value) => _rawLeftStick = Vector2.Clamp(value, -Vector2.One, Vector2.One);

    private Vector2 _rawLeftStick;

    /// <summary>Wheel movement this frame.</summary>
    public float Scroll { get; private set; }

    /// <summary>Text typed this frame.</summary>
    public string TypedText { get; private set; } = "";

    private string _rawTyped = "";

    /// <summary>The touch at <paramref name="index"/> this frame.</summary>
    public Touch GetTouch(int index) => _touches[index];

    /// <summary>True while the mouse button is held (0 left, 1 right, 2 middle).</summary>
    public bool GetMouseButton(int button) => (uint)button < MouseButtons && _mouse[button];

    /// <summary>True in the frame the mouse button went down.</summary>
    public bool GetMouseButtonDown(int button) => (uint)button < MouseButtons && _mouse[button] && !_previousMouse[button];

    /// <summary>True in the frame the mouse button went up.</summary>
    public bool GetMouseButtonUp(int button) => (uint)button < MouseButtons && !_mouse[button] && _previousMouse[button];

    /// <summary>True while the key is held.</summary>
    public bool GetKey(Key key) => _keys[(int)key];

    /// <summary>True in the frame the key went down.</summary>
    public bool GetKeyDown(Key key) => _keys[(int)key] && !_previousKeys[(int)key];

    /// <summary>True in the frame the key went up.</summary>
    public bool GetKeyUp(Key key) => !_keys[(int)key] && _previousKeys[(int)key];

    /// <summary>Host side: finger <paramref name="fingerId"/> is down (or up) at a position.</summary>
    public void SetFinger(int fingerId, bool down, Vector2 position)
    {
        if (down || _rawFingers.ContainsKey(fingerId) || _previousFingers.ContainsKey(fingerId))
            _rawFingers[fingerId] = (down, position);
        if (down && !_previousFingers.ContainsKey(fingerId) && !_fingersDownSinceLastFrame.Contains(fingerId))
            _fingersDownSinceLastFrame.Add(fingerId);
    }

    /// <summary>Host side: the state of a mouse button.</summary>
    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button >= MouseButtons)
            return;
        _rawMouse[button] = down;
        if (down)
            _mousePressedSinceLastFrame[button] = true;
    }

    /// <summary>Host side: the mouse position in pixels from the bottom-left.</summary>
    public void SetMousePosition(Vector2 position) => _rawMousePosition = position;

    /// <summary>Host side: the state of a key.</summary>
    public void SetKey(Key key, bool down)
    {
        _rawKeys[(int)key] = down;
        if (down)
            _pressedSinceLastFrame[(int)key] = true;
    }

    /// <summary>Host side: wheel movement since the last frame.</summary>
    public void AddScroll(float amount) => _rawScroll += amount;

    /// <summary>Host side: text typed since the last frame.</summary>
    public void AddText(string text) => _rawTyped += text;

    /// <summary>Host side: releases every key, button and finger (focus lost).</summary>
    public void ReleaseAll()
    {
        Array.Clear(_rawKeys);
        Array.Clear(_rawMouse);
        _fingerScratch.Clear();
        _fingerScratch.AddRange(_rawFingers.Keys);
        foreach (var id in _fingerScratch)
            _rawFingers[id] = (false, _rawFingers[id].Position);
        _fingersDownSinceLastFrame.Clear();
        Array.Clear(_pressedSinceLastFrame);
        Array.Clear(_mousePressedSinceLastFrame);
    }

    /// <summary>Copies the raw input the host has left for the next frame into <paramref name="raw"/> (the screen's size too).</summary>
    public void CopyRawTo(RawInput raw, ScreenInfo screen)
    {
        Array.Copy(_rawKeys, raw.Keys, KeyCount);
        Array.Copy(_pressedSinceLastFrame, raw.KeyPressed, KeyCount);
        Array.Copy(_rawMouse, raw.Mouse, MouseButtons);
        Array.Copy(_mousePressedSinceLastFrame, raw.MousePressed, MouseButtons);
        for (var id = 0; id < RawInput.Fingers; id++)
        {
            var known = _rawFingers.TryGetValue(id, out var f);
            raw.FingerKnown[id] = known;
            raw.FingerDown[id] = known && f.Down;
            raw.FingerPosition[id] = known ? f.Position : Vector2.Zero;
            raw.FingerDownSince[id] = _fingersDownSinceLastFrame.Contains(id);
        }
        raw.MousePosition = _rawMousePosition;
        raw.RightStick = _rawRightStick;
        raw.LeftStick = _rawLeftStick;
        raw.Scroll = _rawScroll;
        raw.Typed = _rawTyped;
        raw.PointerCaptured = PointerCaptured;
        raw.ScreenWidth = screen.Width;
        raw.ScreenHeight = screen.Height;
    }

    /// <summary>
    /// Forgets what the last frames held (keys, buttons, fingers, the mouse's last place), so that a
    /// recorded stretch of frames starts from the same input history when it is played back.
    /// </summary>
    public void ForgetHistory()
    {
        Array.Clear(_keys);
        Array.Clear(_previousKeys);
        Array.Clear(_mouse);
        Array.Clear(_previousMouse);
        _previousFingers.Clear();
        _previousMousePosition = Vector2.Zero;
    }

    /// <summary>Puts <paramref name="raw"/> in place of whatever the host left for the next frame (a replay).</summary>
    public void RestoreRaw(RawInput raw, ScreenInfo screen)
    {
        Array.Copy(raw.Keys, _rawKeys, KeyCount);
        Array.Copy(raw.KeyPressed, _pressedSinceLastFrame, KeyCount);
        Array.Copy(raw.Mouse, _rawMouse, MouseButtons);
        Array.Copy(raw.MousePressed, _mousePressedSinceLastFrame, MouseButtons);
        _fingersDownSinceLastFrame.Clear();
        for (var id = 0; id < RawInput.Fingers; id++)
        {
            if (raw.FingerKnown[id])
                _rawFingers[id] = (raw.FingerDown[id], raw.FingerPosition[id]);
            else
                _rawFingers.Remove(id);
            if (raw.FingerDownSince[id])
                _fingersDownSinceLastFrame.Add(id);
        }
        _rawMousePosition = raw.MousePosition;
        _rawRightStick = raw.RightStick;
        _rawLeftStick = raw.LeftStick;
        _rawScroll = raw.Scroll;
        _rawTyped = raw.Typed;
        PointerCaptured = raw.PointerCaptured;
        screen.Width = raw.ScreenWidth;
        screen.Height = raw.ScreenHeight;
    }
    private static bool IsPad(Key key) => key is Key.PadRightTrigger or Key.PadLeftTrigger or Key.PadRightShoulder or Key.PadLeftShoulder
        or Key.PadA or Key.PadB or Key.PadStart or Key.PadUp or Key.PadDown or Key.PadLeft or Key.PadRight;

    internal void BeginFrame()
    {
        PointerCaptureWanted = false;
        RightStick = _rawRightStick;
        LeftStick = _rawLeftStick;
        Array.Copy(_keys, _previousKeys, KeyCount);
        Array.Copy(_mouse, _previousMouse, MouseButtons);
        for (var i = 0; i < KeyCount; i++)
        {
            // A press and release between two frames still counts as a press this frame.
            _keys[i] = _rawKeys[i] || (_pressedSinceLastFrame[i] && !_previousKeys[i]);
            _pressedSinceLastFrame[i] = false;
        }
        for (var i = 0; i < KeyCount; i++)
        {
            if (_keys[i] && !_previousKeys[i])
                PadUsedLast = IsPad((Key)i);
        }
        if (_rawLeftStick.LengthSquared() > 0.25f || _rawRightStick.LengthSquared() > 0.25f)
            PadUsedLast = true;
        // The pad's B button is the back key, as Escape is on the keyboard.
        _keys[(int)Key.Back] |= _keys[(int)Key.PadB];
        for (var i = 0; i < MouseButtons; i++)
        {
            _mouse[i] = _rawMouse[i] || (_mousePressedSinceLastFrame[i] && !_previousMouse[i]);
            _mousePressedSinceLastFrame[i] = false;
            if (_mouse[i] && !_previousMouse[i])
                PadUsedLast = false;
        }
        MouseDelta = _rawMousePosition - _previousMousePosition;
        MousePosition = _rawMousePosition;
        _previousMousePosition = _rawMousePosition;
        Scroll = _rawScroll;
        _rawScroll = 0f;
        TypedText = _rawTyped;
        _rawTyped = "";

        _touches.Clear();
        _fingerScratch.Clear();
        _fingerScratch.AddRange(_rawFingers.Keys);
        _fingerScratch.Sort();
        foreach (var id in _fingerScratch)
        {
            var (down, position) = _rawFingers[id];
            var had = _previousFingers.TryGetValue(id, out var before);
            if (down)
            {
                var phase = !had ? TouchPhase.Began : position != before ? TouchPhase.Moved : TouchPhase.Stationary;
                _touches.Add(new Touch(id, position, had ? position - before : Vector2.Zero, phase));
                _previousFingers[id] = position;
            }
            else if (!had && _fingersDownSinceLastFrame.Contains(id))
            {
                // Put down and lifted between two frames: it begins now and ends in the next frame.
                _touches.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Began));
                _previousFingers[id] = position;
            }
            else
            {
                if (had)
                    _touches.Add(new Touch(id, position, position - before, TouchPhase.Ended));
                _previousFingers.Remove(id);
                _rawFingers.Remove(id);
            }
        }
        _fingersDownSinceLastFrame.Clear();
        for (var i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].Phase == TouchPhase.Began)
                PadUsedLast = false;
        }
    }
}
