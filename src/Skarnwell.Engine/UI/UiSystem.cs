using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;

namespace Skarnwell.Engine.UI;

/// <summary>
/// The screen UI of an engine: lays canvases out, hit-tests the pointer topmost first (finger 0),
/// presses, releases and clicks buttons, drags sliders, and presses named buttons from bound keys.
/// It runs in the frame's module step (after the frame steps and tweens). Reach it with
/// <c>engine.Ui()</c>.
/// </summary>
public sealed class UiSystem : EngineModule
{
    private readonly List<UiDrawItem> _drawList = new();
    private readonly List<UiCanvas> _sortedCanvases = new();
    private readonly List<(Key Key, string Button)> _bindings = new();
    private readonly Dictionary<Key, UiButton> _keyPressed = new();
    private readonly List<ScreenOverlay> _sortedOverlays = new();
    private readonly List<ImmediateOverlay> _sortedPainters = new();
    private UiButton? _pointerButton;
    private UiSlider? _dragSlider;

    /// <summary>Live canvases.</summary>
    public List<UiCanvas> Canvases { get; } = new();

    /// <summary>Live buttons.</summary>
    public List<UiButton> Buttons { get; } = new();

    /// <summary>Live sliders.</summary>
    public List<UiSlider> Sliders { get; } = new();

    /// <summary>Raised whenever any button is pressed (by a pointer, a key or code).</summary>
    public event Action<UiButton>? ButtonPressed;

    /// <summary>Raised whenever any button is clicked (by a pointer, a key or code).</summary>
    public event Action<UiButton>? ButtonClicked;

    internal void OnPressed(UiButton button) => ButtonPressed?.Invoke(button);

    internal void OnClicked(UiButton button) => ButtonClicked?.Invoke(button);

    /// <summary>Live pixel-rectangle overlays.</summary>
    public List<ScreenOverlay> Overlays { get; } = new();

    /// <summary>Live immediate-mode overlays.</summary>
    public List<ImmediateOverlay> Painters { get; } = new();

    /// <summary>The focus the pad and the keys move between buttons (see <see cref="UiFocus"/>).</summary>
    public UiFocus Focus => _focus ??= new UiFocus(this);

    private UiFocus? _focus;

    /// <summary>Measures text for wrapping; the desktop puts its font's metrics here.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();

    /// <summary>The code points the font must hold; add every text the game can show.</summary>
    public GlyphSet Glyphs { get; } = new();

    /// <summary>Graphics of the last layout in drawing order (later ones on top).</summary>
    public IReadOnlyList<UiDrawItem> DrawList => _drawList;

    /// <summary>Key bindings as (key, button name).</summary>
    public IReadOnlyList<(Key Key, string Button)> KeyBindings => _bindings;

    /// <summary>Makes <paramref name="key"/> press the live button named <paramref name="buttonName"/> while held; releasing clicks it.</summary>
    public void BindKey(Key key, string buttonName)
    {
        if (!_bindings.Contains((key, buttonName)))
            _bindings.Add((key, buttonName));
    }

    /// <summary>Removes every binding that presses the button named <paramref name="buttonName"/>.</summary>
    public void UnbindButton(string buttonName) => _bindings.RemoveAll(b => b.Button == buttonName);

    /// <summary>Removes every binding of <paramref name="key"/>.</summary>
    public void UnbindKey(Key key) => _bindings.RemoveAll(b => b.Key == key);

    /// <summary>The live button named <paramref name="name"/>, or null.</summary>
    public UiButton? FindButton(string name)
    {
        foreach (var b in Buttons)
        {
            if (b.GameObject.Name == name)
                return b;
        }
        return null;
    }

    /// <inheritdoc />
    public override void FrameStep(float deltaTime) => Layout();

    // Presses are hit-tested against the layout drawn last frame, which is what the player saw.
    /// <inheritdoc />
    public override void InputStep()
    {
        HandlePointer();
        HandleKeys();
        Focus.Step(Engine);
    }

    /// <summary>Lays every canvas out for the current screen and rebuilds <see cref="DrawList"/>.</summary>
    public void Layout()
    {
        _drawList.Clear();
        _sortedCanvases.Clear();
        _sortedCanvases.AddRange(Canvases);
        StableSort(_sortedCanvases, static c => c.SortOrder);
        var screen = Engine.Screen;
        var scale = UiCanvas.ScaleFor(screen.Width, screen.Height);
        var size = UiCanvas.SizeFor(screen.Width, screen.Height);
        foreach (var canvas in _sortedCanvases)
        {
            var whole = new Rect(0f, 0f, size.X, size.Y);
            var frame = new Frame(Vector2.Zero, Vector2.One);
            var go = canvas.GameObject;
            Visit(go, frame, whole, 1f, true, scale, isCanvas: true);
        }
    }

    /// <summary>The topmost graphic that takes touches at a screen point (pixels from the bottom-left), or null.</summary>
    public UiGraphic? HitTest(Vector2 screen)
    {
        for (var i = _drawList.Count - 1; i >= 0; i--)
        {
            var item = _drawList[i];
            if (item.Graphic.RaycastTarget && item.BlocksRaycasts && item.ScreenRect.Contains(screen) && item.Graphic.IsActiveAndEnabled)
                return item.Graphic;
        }
        return null;
    }

    /// <summary>True when the point lies over a graphic that takes touches (so the game can ignore it).</summary>
    public bool IsPointerOverUi(Vector2 screen) => HitTest(screen) is not null;

    /// <summary>Collects the overlays' drawing for this frame: below the canvases (depth &lt; 0) or above them.</summary>
    public void PaintOverlays(OverlayPainter painter, bool belowCanvases)
    {
        painter.Begin(Engine.Screen.Width, Engine.Screen.Height);
        _sortedOverlays.Clear();
        foreach (var o in Overlays)
        {
            if ((o.Depth < 0) == belowCanvases)
                _sortedOverlays.Add(o);
        }
        StableSort(_sortedOverlays, static o => o.Depth);
        foreach (var o in _sortedOverlays)
            painter.DrawTexture(o.PixelRect, o.Texture, o.Color);
        _sortedPainters.Clear();
        foreach (var p in Painters)
        {
            if ((p.Depth < 0) == belowCanvases)
                _sortedPainters.Add(p);
        }
        StableSort(_sortedPainters, static p => p.Depth);
        foreach (var p in _sortedPainters)
        {
            // Each frame: no closure, the painter's failure reported like a step's.
            try
            {
                p.Paint(painter);
            }
            catch (Exception e) when (Engine.Report(p, "Paint", e))
            {
            }
        }
    }

    /// <summary>True unless a group above <paramref name="c"/> is not interactable.</summary>
    public static bool GroupsAllowInteraction(Component c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<UiGroup>();
            if (g is { Enabled: true, Interactable: false })
                return false;
        }
        return true;
    }

    /// <inheritdoc />
    public override void SceneUnloading(Scene scene)
    {
        _pointerButton = null;
        _dragSlider = null;
        _keyPressed.Clear();
        _focus?.Forget();
    }

    private void Visit(GameObject go, Frame frame, Rect parentLocal, float alpha, bool blocks, float scale, bool isCanvas)
    {
        var rect = isCanvas ? null : go.GetComponent<UiRect>();
        var local = parentLocal;
        if (rect is not null)
        {
            var aMin = parentLocal.Min + parentLocal.Size * rect.AnchorMin;
            var aMax = parentLocal.Min + parentLocal.Size * rect.AnchorMax;
            var size = aMax - aMin + rect.Size;
            var pivot = aMin + (aMax - aMin) * rect.Pivot + rect.AnchoredPosition;
            var s = rect.Transform.LocalScale;
            frame = new Frame(frame.Origin + frame.Scale * pivot, frame.Scale * new Vector2(s.X, s.Y));
            local = new Rect(-size.X * rect.Pivot.X, -size.Y * rect.Pivot.Y, size.X, size.Y);
            var a = frame.Origin + frame.Scale * local.Min;
            var b = frame.Origin + frame.Scale * local.Max;
            var canvasRect = Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
            rect.CanvasRect = canvasRect;
            rect.ScreenRect = new Rect(canvasRect.X * scale, canvasRect.Y * scale, canvasRect.Width * scale, canvasRect.Height * scale);
        }
        var group = go.GetComponent<UiGroup>();
        if (group is { Enabled: true })
        {
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
        }
        if (rect is not null)
        {
            var components = go.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is UiGraphic { IsActiveAndEnabled: true } g)
                    _drawList.Add(new UiDrawItem(g, rect.ScreenRect, g.Color.A * alpha, scale * MathF.Abs(frame.Scale.Y), blocks));
            }
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf)
                Visit(child, frame, local, alpha, blocks, scale, isCanvas: false);
        }
    }

    private void HandlePointer()
    {
        var input = Engine.Input;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.FingerId != 0)
                continue;
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    PointerDown(touch.Position);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (_dragSlider is { IsActiveAndEnabled: true })
                        _dragSlider.DragTo(touch.Position);
                    break;
                default:
                    PointerUp(touch.Position, touch.Phase == TouchPhase.Ended);
                    break;
            }
        }
    }

    private void PointerDown(Vector2 position)
    {
        var hit = HitTest(position);
        if (hit is null)
            return;
        var control = ControlOf(hit);
        if (control is UiButton { Interactable: true } button && GroupsAllowInteraction(button))
        {
            _pointerButton = button;
            button.Press();
        }
        else if (control is UiSlider { Interactable: true } slider && GroupsAllowInteraction(slider))
        {
            _dragSlider = slider;
            slider.BeginDrag(position);
        }
    }

    private void PointerUp(Vector2 position, bool ended)
    {
        _dragSlider = null;
        var button = _pointerButton;
        _pointerButton = null;
        if (button is null)
            return;
        var hit = HitTest(position);
        button.Release(click: ended && hit is not null && ControlOf(hit) == button);
    }

    private void HandleKeys()
    {
        var input = Engine.Input;
        foreach (var (key, name) in _bindings)
        {
            if (input.GetKeyDown(key) && !_keyPressed.ContainsKey(key))
            {
                var button = FindButton(name);
                if (button is not null && CanPress(button))
                {
                    button.Press();
                    _keyPressed[key] = button;
                }
            }
            else if (!input.GetKey(key) && _keyPressed.Remove(key, out var held))
            {
                held.Release(click: true);
            }
        }
    }

    /// <summary>
    /// True when a finger on the middle of <paramref name="button"/> would press it: it is
    /// interactable, no group above forbids it, and its own graphic is the topmost there that
    /// takes touches (not hidden, not switched off for touches, not covered by a page). Keys
    /// bound to a button obey exactly this.
    /// </summary>
    public bool CanPress(UiButton button)
    {
        if (!button.IsActiveAndEnabled || !button.Interactable || !GroupsAllowInteraction(button))
            return false;
        if (button.GetComponent<UiRect>() is not { } rect)
            return false;
        var r = rect.ScreenRect;
        var hit = HitTest(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
        return hit is not null && ControlOf(hit) == button;
    }

    // The nearest button or slider at or above the hit graphic.
    internal static Component? ControlOf(UiGraphic hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.Components)
            {
                if (c is UiButton or UiSlider && c.IsActiveAndEnabled)
                    return c;
            }
        }
        return null;
    }

    private static void StableSort<T>(List<T> list, Func<T, int> key)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var k = key(item);
            var j = i - 1;
            while (j >= 0 && key(list[j]) > k)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private readonly record struct Frame(Vector2 Origin, Vector2 Scale);
}
