using System.Numerics;
using Raylib_cs;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.UI;
using Camera = Skarnwell.Engine.Rendering.Camera;
using Rect = Skarnwell.Engine.Rendering.Rect;

namespace Skarnwell.Desktop;

/// <summary>Draws world texts, overlays and the canvases' images and texts, in that order, in screen space.</summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly GpuCache _gpu;
    private readonly FontAtlas _font;
    private readonly OverlayPainter _painter = new();
    /// <summary>
    /// A copy to sort, so that the world's own list keeps its order.
    /// </summary>
    private readonly List<WorldText> _texts = new();
    private int _screenHeight;

    // Lines of each text as wrapped to a width in multiples of its size: text measures in proportion
    // to its size, so a text that grows and shrinks with its box (a pulsing card) wraps once, and a
    // steady frame wraps nothing again.
    private readonly Dictionary<(string Text, float WidthPerSize), List<string>> _wrapped = new();
    /// <summary>
    /// The font build that the kept lines were measured with; Wrapped empties them when the font
    /// has moved on.
    /// </summary>
    private int _wrappedWith = -2;
    /// <summary>
    /// At this many entries the whole store is emptied and fills again from what is drawn, so texts
    /// that keep changing can't make it grow without end.
    /// </summary>
    private const int MaxWrapped = 2048;

    private readonly UiBackdrop _backdrop = new();
    private readonly Action<int> _drawItem;
    private IReadOnlyList<UiDrawItem> _items = [];

    public UiRenderer(GpuCache gpu, FontAtlas font)
    {
        _gpu = gpu;
        _font = font;
        _drawItem = DrawItem;
    }

    /// <summary>Frames whose backdrop was drawn as one picture, and times it was laid anew.</summary>
    public (int Drawn, int Laid) Backdrops => _backdrop.Counts;

    /// <summary>Whether a still backdrop is drawn as one picture (on unless a benchmark compares).</summary>
    public bool OnePassBackdrops
    {
        get => _backdrop.Enabled;
        set => _backdrop.Enabled = value;
    }

    public void Dispose() => _backdrop.Dispose();

    public void Draw(GameEngine engine, int screenWidth, int screenHeight)
    {
        _screenHeight = screenHeight;
        Rlgl.DisableBackfaceCulling();
        DrawWorldTexts(engine);
        var ui = engine.Ui();
        ui.Layout();
        ui.PaintOverlays(_painter, belowCanvases: true);
        DrawCommands();
        var drawList = ui.DrawList;
        _items = drawList;
        var first = _backdrop.Draw(drawList, screenWidth, screenHeight, _drawItem);
        for (var d = first; d < drawList.Count; d++)
        {
            // Texts made at run time join the font's glyphs; the window rebuilds the atlas when they grow.
            if (drawList[d].Graphic is UiText shown)
                ui.Glyphs.Add(shown.Text);
            DrawItem(d);
        }
        FocusRing.Draw(ui, screenHeight);
        ui.PaintOverlays(_painter, belowCanvases: false);
        DrawCommands();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawItem(int index)
    {
        var item = _items[index];
        switch (item.Graphic)
        {
            case UiImage image:
                DrawImage(image, item);
                break;
            case UiText text:
                DrawText(text.Text, item.ScreenRect, text.FontSize * item.PixelsPerUnit, text.LineSpacing, text.Color * text.Tint, item.Alpha * text.Tint.A, text.Alignment, text.Wrap, text.VisibleCharacters);
                break;
        }
    }

    private void DrawWorldTexts(GameEngine engine)
    {
        var world = engine.Rendering();
        var cam = world.MainCamera;
        if (cam is null || world.Texts.Count == 0)
            return;
        _texts.Clear();
        _texts.AddRange(world.Texts);
        // The comparison reads _eye, so it must be set before the sort.
        _eye = cam.Transform.Position;
        _texts.Sort(_byOrderThenFarFirst ??= ByOrderThenFarFirst);
        var px = cam.PixelRect;
        var tanHalf = MathF.Tan(cam.FieldOfView * 0.5f * VectorMath.Deg2Rad);
        var glyphs = engine.Ui().Glyphs;
        foreach (var t in _texts)
        {
            // Registered before the visibility tests, so a text's characters are known by the time
            // it comes into view.
            glyphs.Add(t.Text);
            if (!cam.Sees(t.GameObject.Layer))
                continue;
            var s = cam.WorldToScreenPoint(t.Transform.Position);
            // Besides hiding texts outside the clip range, this keeps depths at or behind the
            // camera out of the division below.
            if (s.Z <= cam.NearClip || s.Z > cam.FarClip)
                continue;
            // At depth Z the view is 2 × Z × tanHalf high, and the text takes its share of the
            // picture's pixels. A size of 0.9 at depth 30, with a 55 degree view and 1080 pixels,
            // gives about 31 pixels.
            var size = t.Size / (2f * s.Z * tanHalf) * px.Height;
            if (size < 2f)
                continue;
            // A width of 0 means no wrapping, so only line breaks in the text split it.
            var lines = Wrapped(t.Text, size, 0f);
            var width = 0f;
            foreach (var line in lines)
                width = MathF.Max(width, _font.Measure(line, size));
            // Fits the line spacing of 1 passed below: the block is then exactly as high as the
            // box, and only the box decides where the text lies.
            var height = lines.Count * size;
            var (ax, ay) = AlignmentFactors(t.Alignment);
            var box = new Rect(s.X - width * ax, s.Y - height * (1f - ay), width, height);
            DrawLines(lines, box, size, 1f, t.Color, t.Alpha, t.Alignment);
        }
    }

    // Made once: a lambda capturing the eye would be a new object every frame.
    private Vector3 _eye;
    private Comparison<WorldText>? _byOrderThenFarFirst;

    private int ByOrderThenFarFirst(WorldText a, WorldText b)
    {
        var order = a.SortingOrder.CompareTo(b.SortingOrder);
        // The operands are swapped to put the farther text first, so nearer ones are painted over
        // it. With a at 30 and b at 10, 100 against 900 is negative and a comes first. Squared
        // distances sort the same and save the root.
        return order != 0 ? order : Vector3.DistanceSquared(b.Transform.Position, _eye).CompareTo(Vector3.DistanceSquared(a.Transform.Position, _eye));
    }

    private void DrawCommands()
    {
        var commands = _painter.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            // A command with a text is a text; any other is a box, with its texture if it has one.
            // Sizes are used as pixels, without a canvas scale.
            if (c.Text is not null)
                DrawText(c.Text, c.Rect, c.FontSize, 1.15f, c.Color, 1f, c.Alignment, false);
            else
                DrawQuad(c.Rect, c.Texture, c.Color, 1f, FillMethod.None, 1f, 0, true);
        }
    }

    private void DrawImage(UiImage image, in UiDrawItem item)
    {
        var tint = image.Color * image.Tint;
        // A fill above 1 would draw past the rectangle and past the picture's edge, hence the
        // clamp.
        DrawQuad(item.ScreenRect, image.Sprite, tint, item.Alpha * image.Tint.A, image.FillMethod, Math.Clamp(image.FillAmount, 0f, 1f), image.FillOrigin, image.FillClockwise);
    }

    private void DrawQuad(Rect r, Engine.Rendering.Texture? sprite, Engine.Rendering.Color color, float alpha, FillMethod fill, float amount, int origin, bool clockwise)
    {
        // The colour goes in opaque and its own alpha is multiplied into the second argument, so
        // that it counts once.
        var tint = Convert.ToRaylib(color.WithAlpha(1f), color.A * alpha);
        // Leaving here on an empty rectangle also protects the divisions by width and height
        // further on.
        if (tint.A == 0 || r.Width <= 0f || r.Height <= 0f || (fill != FillMethod.None && amount <= 0f))
            return;
        var tex = sprite is null ? null : _gpu.Texture(sprite);
        // The default texture is a single white pixel, so without a sprite the tint alone gives
        // the colour.
        var texId = tex?.Id ?? Rlgl.GetTextureIdDefault();
        // Pixels from the bottom-left to raylib's from the top-left; uv v runs down the picture.
        switch (fill)
        {
            case FillMethod.Horizontal:
            {
                // The picture is cut, not squeezed. With width 200, amount 0.7 and origin 1 the
                // right edge stays: w = 140, x starts 60 in, and u runs from 0.3 to 1.
                var w = r.Width * amount;
                var x = origin == 1 ? r.X + r.Width - w : r.X;
                var u0 = (x - r.X) / r.Width;
                Quad(texId, new Rect(x, r.Y, w, r.Height), u0, 0f, u0 + amount, 1f, tint);
                break;
            }
            case FillMethod.Vertical:
            {
                var h = r.Height * amount;
                var y = origin == 1 ? r.Y + r.Height - h : r.Y;
                // v runs down while y runs up. A quarter filled from the bottom shows v from 0.75
                // to 1; from the top (origin 1), v from 0 to 0.25.
                var v1 = 1f - (y - r.Y) / r.Height;
                Quad(texId, new Rect(r.X, y, r.Width, h), 0f, v1 - amount, 1f, v1, tint);
                break;
            }
            // A full circle covers the whole rectangle, so it falls through to the plain quad.
            case FillMethod.Radial360 when amount < 1f:
                Radial(texId, r, amount, clockwise, tint);
                break;
            default:
                Quad(texId, r, 0f, 0f, 1f, 1f, tint);
                break;
        }
    }

    private void Quad(uint texId, Rect r, float u0, float v0, float u1, float v1, Raylib_cs.Color tint)
    {
        // On a screen 1080 high, a box at y = 40 that is 90 high spans 950 to 1040 from the top.
        var top = _screenHeight - r.Y - r.Height;
        var bottom = _screenHeight - r.Y;
        Rlgl.SetTexture(texId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(r.X, top);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(r.X, bottom);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(r.X + r.Width, bottom);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(r.X + r.Width, top);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // A pie from the top, sweeping amount × 360°, cut to the rectangle.
    private void Radial(uint texId, Rect r, float amount, bool clockwise, Raylib_cs.Color tint)
    {
        var c = r.Center;
        var hw = r.Width / 2f;
        var hh = r.Height / 2f;
        // Slices of at most 7.5 degrees, and at least two of them. An amount of 0.65 gives 31.2,
        // rounded up to 32.
        var steps = Math.Max(2, (int)MathF.Ceiling(amount * 48));
        Rlgl.SetTexture(texId);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var previous = Edge(0f);
        for (var i = 1; i <= steps; i++)
        {
            var next = Edge(amount * MathF.Tau * i / steps);
            Vertex(c);
            Vertex(previous);
            Vertex(next);
            previous = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        // Finds where a ray from the centre leaves the rectangle; angle 0 points straight up. The
        // nearer of the side and the top or bottom wins: in a square of half-width 50, 45 degrees
        // gives t = 70.7, the corner. A ray along one axis never meets the sides parallel to it,
        // so that distance counts as endless.
        Vector2 Edge(float angle)
        {
            var a = clockwise ? angle : -angle;
            var d = new Vector2(MathF.Sin(a), MathF.Cos(a));
            var t = MathF.Min(MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue);
            return c + d * t;
        }

        // Texture coordinates come from the point's place in the rectangle, so the picture stays
        // still while the pie opens over it.
        void Vertex(Vector2 p)
        {
            Rlgl.TexCoord2f((p.X - r.X) / r.Width, 1f - (p.Y - r.Y) / r.Height);
            Rlgl.Vertex2f(p.X, _screenHeight - p.Y);
        }
    }

    private void DrawText(string text, Rect r, float pixelSize, float lineSpacing, Engine.Rendering.Color color, float alpha, TextAlignment alignment, bool wrap, int visible = -1)
    {
        // A visible count of 0 shows nothing, and a negative one shows the whole text.
        if (string.IsNullOrEmpty(text) || pixelSize < 1f || visible == 0)
            return;
        // The whole text is wrapped even when only part of it shows, so words don't jump to
        // another line while a text is being typed.
        var lines = Wrapped(text, pixelSize, wrap ? r.Width : 0f);
        DrawLines(lines, r, pixelSize, lineSpacing, color, alpha, alignment, visible < 0 || visible >= text.Length ? null : (text, visible));
    }

    private List<string> Wrapped(string text, float size, float width)
    {
        // A rebuilt font measures anew.
        if (_wrappedWith != _font.BuiltVersion)
        {
            _wrapped.Clear();
            _wrappedWith = _font.BuiltVersion;
        }
        // Rounding lets widths that differ by a hair share an entry. Every width of zero or less
        // becomes 0, the key for no wrapping.
        var key = (text, width <= 0f ? 0f : MathF.Round(width / size, 3));
        if (!_wrapped.TryGetValue(key, out var lines))
        {
            if (_wrapped.Count >= MaxWrapped)
                _wrapped.Clear();
            // Most texts are one line (a label, a count, the clock): they are only marked as such,
            // so a text that changes every second or every shot makes no list of lines.
            lines = text.Contains('\n') || (width > 0f && _font.Measure(text, size) > width) ? TextLayout.Wrap(text, size, width, _font) : OneLine;
            _wrapped[key] = lines;
        }
        if (!ReferenceEquals(lines, OneLine))
            return lines;
        // This list is refilled for the next one-line text, so a caller has to finish with the
        // result before calling again and must not keep it.
        _line.Clear();
        _line.Add(text);
        return _line;
    }

    /// <summary>
    /// Only a marker, recognised by reference; nothing may be added to it, as all one-line entries
    /// share it.
    /// </summary>
    private static readonly List<string> OneLine = new();
    private readonly List<string> _line = new(1);

    // A part shown: the first Count characters of Text, each line in the place it has in the whole.
    private void DrawLines(List<string> lines, Rect r, float size, float lineSpacing, Engine.Rendering.Color color, float alpha, TextAlignment alignment, (string Text, int Count)? part = null)
    {
        var tint = Convert.ToRaylib(color.WithAlpha(1f), color.A * alpha);
        if (tint.A == 0)
            return;
        var lineHeight = size * lineSpacing;
        // The last line adds only its own size, without spacing below. Three lines of size 20 at
        // 1.15 make 20 + 2 × 23 = 66.
        var block = size + lineHeight * (lines.Count - 1);
        var (ax, ay) = AlignmentFactors(alignment);
        // ay: 1 top, 0.5 middle, 0 bottom of the box (y up).
        var topY = r.Y + r.Height - (r.Height - block) * (1f - ay);
        var from = 0;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var shown = line.Length;
            if (part is { } p)
            {
                // "Hello world" wrapped after "Hello", with a count of 8: the first line starts at
                // 0 and shows all 5; the second is found at 6, past the space, and shows 8 - 6 =
                // 2, "wo".
                var (text, count) = p;
                // The lines are pieces of the text in order; where this one starts says how much of it shows.
                var at = line.Length == 0 ? from : text.IndexOf(line, from, StringComparison.Ordinal);
                // A line that isn't found in the text is taken to start where the last one ended.
                if (at < 0)
                    at = from;
                from = at + line.Length;
                shown = Math.Clamp(count - at, 0, line.Length);
                if (shown == 0)
                    break;
            }
            // Measured over the full line, not the part shown, so centred and right-aligned lines
            // don't slide while they are typed.
            var w = _font.Measure(line, size);
            var x = r.X + (r.Width - w) * ax;
            var rowTop = _screenHeight - (topY - i * lineHeight);
            DrawLine(line, shown, new Vector2(MathF.Round(x), MathF.Round(rowTop)), size, tint);
        }
    }

    // A line's first count characters (all of them, or the start of a line being typed): their
    // UTF-8 bytes go through one kept buffer, where raylib's string overload would make them anew.
    private unsafe void DrawLine(string line, int count, Vector2 at, float size, Raylib_cs.Color tint)
    {
        var chars = line.AsSpan(0, count);
        var length = System.Text.Encoding.UTF8.GetByteCount(chars);
        // Room for the bytes and a closing zero. The buffer at least doubles, so a run of slightly
        // longer lines doesn't replace it each time: 300 bytes take it from 256 to 512.
        if (_lineBytes.Length < length + 1)
            _lineBytes = new byte[Math.Max(length + 1, _lineBytes.Length * 2)];
        System.Text.Encoding.UTF8.GetBytes(chars, _lineBytes);
        // raylib reads up to the first zero, and the buffer may still hold the end of a longer
        // line.
        _lineBytes[length] = 0;
        fixed (byte* text = _lineBytes)
            Raylib.DrawTextEx(_font.Font, (sbyte*)text, at, size, FontAtlas.Spacing(size), tint);
    }

    private byte[] _lineBytes = new byte[256];

    /// <summary>
    /// X is the share of the free width left of the text, so 0.5 centres it. The last arm takes
    /// whatever isn't listed above it.
    /// </summary>
    private static (float X, float Y) AlignmentFactors(TextAlignment a) => a switch
    {
        TextAlignment.UpperLeft => (0f, 1f),
        TextAlignment.UpperCenter => (0.5f, 1f),
        TextAlignment.UpperRight => (1f, 1f),
        TextAlignment.MiddleLeft => (0f, 0.5f),
        TextAlignment.MiddleCenter => (0.5f, 0.5f),
        TextAlignment.MiddleRight => (1f, 0.5f),
        TextAlignment.LowerLeft => (0f, 0f),
        TextAlignment.LowerCenter => (0.5f, 0f),
        _ => (1f, 0f),
    };
}
