using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;

namespace Skarnwell.Engine.UI;

/// <summary>
/// Moves a focus between the buttons a finger could press now, so a gamepad (d-pad or left stick,
/// A to press) or the keyboard (arrows, Enter) works every screen without a pointer; B and Escape
/// are the back key. The focus appears with the first such input, goes to the button nearest the
/// screen's middle, and moves to the nearest button in the direction pushed. A focused slider
/// takes left and right as steps of its value (past its end they move the focus on). A pointer
/// hides the focus, as do the keys of the level's actions and the aiming stick. Buttons with keys
/// of their own (the HUD's fire, zoom and gun change) take none.
/// </summary>
public sealed class UiFocus
{
    private const float StickPushed = 0.5f;
    private const float StickReleased = 0.3f;
    private const float FirstRepeat = 0.45f;
    private const float NextRepeat = 0.16f;

    private readonly UiSystem _ui;
    private UiButton? _held;
    private Key _heldBy;
    private Vector2 _stickDirection;
    private float _stickRepeatAt;

    internal UiFocus(UiSystem ui) => _ui = ui;

    /// <summary>The focused button or slider, or null.</summary>
    public Component? Current { get; private set; }

    /// <summary>True while the focus is shown: the pad or the keys were used last, not a pointer.</summary>
    public bool Visible { get; private set; }

    /// <summary>Puts the focus on <paramref name="button"/> and shows it.</summary>
    public void Set(Component? button)
    {
        Current = button;
        _placed = false;
        Visible = button is not null;
    }

    private bool _placed;

    internal void Forget()
    {
        Current = null;
        _held = null;
    }

    internal void Step(GameEngine engine)
    {
        var input = engine.Input;
        if (input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Began)
            Visible = false;
        // Playing hides it too: a key of an action (fire, zoom, the gun) or the aiming stick.
        if (Visible && (input.RightStick.LengthSquared() > 0.25f || ActionKeyDown(input)))
            Visible = false;

        // A focused button that can no longer be pressed (a page closed, the scene changed) hands
        // the focus on to what can, when the focus is in use.
        if (Current is not null && !Focusable(Current))
            Current = null;
        // Until the player moves it, a focus placed by itself follows the screen as it settles
        // (a button fading in, a page opening over the screen).
        if (Visible && (Current is null || _placed))
        {
            Current = Initial();
            _placed = true;
        }

        var direction = Direction(input, engine.Time.UnscaledTime);
        if (direction != Vector2.Zero)
        {
            if (!Visible || Current is null)
                Show();
            else if (Current is UiSlider slider && direction.Y == 0f && slider.Step((int)direction.X))
            {
                _placed = false;
            }
            else if (Nearest(Current, direction) is { } next)
            {
                Current = next;
                _placed = false;
            }
        }

        if (_held is not null)
        {
            if (!input.GetKey(_heldBy))
            {
                var held = _held;
                _held = null;
                held.Release(click: _ui.CanPress(held));
            }
            return;
        }
        foreach (var confirm in Confirms)
        {
            if (!input.GetKeyDown(confirm) || Bound(confirm))
                continue;
            if (!Visible || Current is null)
            {
                // The first press shows where the focus is rather than pressing something unseen.
                Show();
            }
            else if (Current is UiButton button && _ui.CanPress(button))
            {
                _held = button;
                _heldBy = confirm;
                button.Press();
            }
            break;
        }
    }

    private static readonly Key[] Confirms = [Key.PadA, Key.Enter];

    private bool ActionKeyDown(InputState input)
    {
        var bindings = _ui.KeyBindings;
        for (var i = 0; i < bindings.Count; i++)
        {
            // Only where the action's button is there to press: elsewhere the key is free.
            if (input.GetKeyDown(bindings[i].Key) && Bound(bindings[i].Key))
                return true;
        }
        return false;
    }

    // Shows the focus where it was, or places it by itself when there is none.
    private void Show()
    {
        Visible = true;
        if (Current is null)
        {
            Current = Initial();
            _placed = true;
        }
    }

    // This frame's push: a key or d-pad press, or the left stick pushed (again after a pause while held).
    private Vector2 Direction(InputState input, float now)
    {
        if (Pushed(input, Key.PadUp, Key.Up))
            return Vector2.UnitY;
        if (Pushed(input, Key.PadDown, Key.Down))
            return -Vector2.UnitY;
        if (Pushed(input, Key.PadLeft, Key.Left))
            return -Vector2.UnitX;
        if (Pushed(input, Key.PadRight, Key.Right))
            return Vector2.UnitX;
        var stick = input.LeftStick;
        if (stick.Length() < StickReleased)
        {
            _stickDirection = Vector2.Zero;
            return Vector2.Zero;
        }
        if (stick.Length() < StickPushed)
            return Vector2.Zero;
        var along = MathF.Abs(stick.X) >= MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, MathF.Sign(stick.Y));
        if (along != _stickDirection)
        {
            _stickDirection = along;
            _stickRepeatAt = now + FirstRepeat;
            return along;
        }
        if (now < _stickRepeatAt)
            return Vector2.Zero;
        _stickRepeatAt = now + NextRepeat;
        return along;
    }

    // A key a button is bound to presses that button instead (an arrow chosen to fire, say).
    private bool Pushed(InputState input, Key pad, Key key)
        => input.GetKeyDown(pad) || (input.GetKeyDown(key) && !Bound(key));

    private bool Bound(Key key)
    {
        var bindings = _ui.KeyBindings;
        for (var i = 0; i < bindings.Count; i++)
        {
            if (bindings[i].Key == key && _ui.FindButton(bindings[i].Button) is { } b && _ui.CanPress(b))
                return true;
        }
        return false;
    }

    // Pressable now, and to be seen: a page shrunk to nothing or a button scrolled off the screen is not.
    private bool Focusable(Component control)
    {
        var r = RectOf(control);
        var screen = _ui.Engine.Screen;
        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        if (r.Width < 4f || r.Height < 4f || centre.X < 0f || centre.Y < 0f || centre.X > screen.Width || centre.Y > screen.Height)
            return false;
        if (control is UiSlider slider)
            return slider.IsActiveAndEnabled && slider.Interactable && UiSystem.GroupsAllowInteraction(slider)
                && _ui.HitTest(centre) is { } hit && UiSystem.ControlOf(hit) == slider;
        if (control is not UiButton button || !_ui.CanPress(button))
            return false;
        var bindings = _ui.KeyBindings;
        var name = button.GameObject.Name;
        for (var i = 0; i < bindings.Count; i++)
        {
            if (bindings[i].Button == name)
                return false;
        }
        return true;
    }

    // The button nearest the middle of the screen: on most screens the one they are about.
    private Component? Initial()
    {
        var middle = new Vector2(_ui.Engine.Screen.Width / 2f, _ui.Engine.Screen.Height / 2f);
        Component? best = null;
        var bestDistance = float.MaxValue;
        foreach (var b in _ui.Buttons)
            Closer(b, middle, ref best, ref bestDistance);
        return best;
    }

    private void Closer(Component c, Vector2 middle, ref Component? best, ref float bestDistance)
    {
        if (!Focusable(c))
            return;
        var d = Vector2.DistanceSquared(Centre(c), middle);
        if (d < bestDistance)
        {
            bestDistance = d;
            best = c;
        }
    }

    // The nearest button ahead in the direction pushed; one out of line counts as further away.
    private Component? Nearest(Component from, Vector2 direction)
    {
        Component? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in _ui.Buttons)
            Ahead(from, b, direction, ref best, ref bestScore);
        foreach (var s in _ui.Sliders)
            Ahead(from, s, direction, ref best, ref bestScore);
        return best;
    }

    private void Ahead(Component from, Component b, Vector2 direction, ref Component? best, ref float bestScore)
    {
        var origin = Centre(from);
        var fromRect = RectOf(from);
        {
            if (b == from || !Focusable(b))
                return;
            var rect = RectOf(b);
            var offset = Centre(b) - origin;
            var ahead = Vector2.Dot(offset, direction);
            // Ahead means past the focused button's edge on that side, not merely a centre nudged over.
            var edgeGap = direction.X != 0f
                ? (direction.X > 0f ? rect.X + rect.Width - (fromRect.X + fromRect.Width) : fromRect.X - rect.X)
                : (direction.Y > 0f ? rect.Y + rect.Height - (fromRect.Y + fromRect.Height) : fromRect.Y - rect.Y);
            if (ahead <= 1f || edgeGap <= 0f)
                return;
            var across = MathF.Abs(direction.X != 0f ? offset.Y : offset.X);
            var score = ahead + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
    }

    private static Rect RectOf(Component b) => b.GetComponent<UiRect>()?.ScreenRect ?? default;

    private static Vector2 Centre(Component b)
    {
        var r = RectOf(b);
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }
}
