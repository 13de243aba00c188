using Raylib_cs;
using Skarnwell.Engine.UI;
using EngineColor = Skarnwell.Engine.Rendering.Color;
using EngineTexture = Skarnwell.Engine.Rendering.Texture;
using Rect = Skarnwell.Engine.Rendering.Rect;

namespace Skarnwell.Desktop;

/// <summary>
/// A screen's backdrop in one pass. The draw list's first pictures, up to the last of them that
/// spans half the screen or more (a ground, a glow band, a vignette, a shade along the top, the
/// blocks of a map between them),
/// are laid into one screen-size picture while they stay as they are, and that picture is drawn in
/// their place: the software renderer blends every pixel of every picture over the screen, so
/// three or four such layers cost three or four screens of blending each frame where one does.
/// The layers are laid with their colours premultiplied by their cover, so the one picture blends
/// as they did together; when the first is opaque it is drawn with no blending at all. Pictures
/// that change from frame to frame (a fade, a pulse) are drawn as they are until they hold still.
/// </summary>
internal sealed class UiBackdrop : IDisposable
{
    // Fewer screens of layers than this are left to draw as they are: the one picture is read
    // from a texture the size of the screen, which costs more on the software renderer than a
    // small picture stretched over it (measured on the store and settings, a glow band and a
    // vignette: 8–19 % dearer in one picture at 1920 × 1080, though 33–50 % cheaper at 1280 × 800;
    // level selection, about five screens of layers: 26–78 % cheaper at 1920 × 1080).
    private const float WorthScreens = 2.5f;
    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    private readonly List<Layer> _last = new();
    private readonly List<Layer> _now = new();
    private readonly Dictionary<EngineTexture, (int Version, bool Opaque)> _opaque = new(ReferenceEqualityComparer.Instance);
    private RenderTexture2D _picture;
    private bool _laid;
    private bool _opaqueBase;
    private int _stillFrames;

    /// <summary>Off, every picture is drawn as it is (for benchmarks that compare the two).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Frames whose backdrop was drawn as one picture, and times it was laid anew (for benchmarks).</summary>
    public (int Drawn, int Laid) Counts => (_drawn, _layings);

    private int _drawn, _layings;

    /// <summary>
    /// Draws the backdrop of the draw list as one picture when it can and returns the index of the
    /// first item left to draw; 0 when every item is to be drawn as it is.
    /// </summary>
    public int Draw(IReadOnlyList<UiDrawItem> items, int width, int height, Action<int> drawItem)
    {
        if (!Enabled)
            return 0;
        var end = Gather(items, width, height);
        if (end < 0)
        {
            _last.Clear();
            _stillFrames = 0;
            _laid = false;
            // A screen-size picture is not kept on the GPU through scenes that have no backdrop.
            Dispose();
            return 0;
        }
        if (!SameAsLast())
        {
            _last.Clear();
            _last.AddRange(_now);
            _stillFrames = 0;
            _laid = false;
            return 0;
        }
        // Laid once it has held still for a frame: a fade of a few frames never pays for a laying.
        if (++_stillFrames < 2)
            return 0;
        if (!_laid || _picture.Texture.Width != width || _picture.Texture.Height != height)
            Lay(end, width, height, drawItem);
        Rlgl.DrawRenderBatchActive();
        if (_opaqueBase)
            Rlgl.DisableColorBlend();
        else
        {
            Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        }
        // A render texture is stored bottom row first: drawn with its rows turned over, one texel a pixel.
        Raylib.DrawTextureRec(_picture.Texture, new Rectangle(0, 0, width, -height), System.Numerics.Vector2.Zero, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        if (_opaqueBase)
            Rlgl.EnableColorBlend();
        else
            Rlgl.SetBlendMode(BlendMode.Alpha);
        _drawn++;
        return end + 1;
    }

    private int Gather(IReadOnlyList<UiDrawItem> items, int width, int height)
    {
        _now.Clear();
        var end = LayersEnd(items, width, height);
        for (var i = 0; i <= end; i++)
        {
            var item = items[i];
            var image = (UiImage)item.Graphic;
            var tint = image.Color * image.Tint;
            _now.Add(new Layer(image, item.ScreenRect, tint, tint.A * item.Alpha * image.Tint.A, image.Sprite?.Version ?? 0));
        }
        return end;
    }

    /// <summary>
    /// The last of the backdrop's layers: the leading pictures (no text among them, no partial
    /// fill) up to the last that spans half the screen or more; -1 when there is none, or when
    /// they are too few to be worth a picture of their own (under two and a half screens of them).
    /// </summary>
    internal static int LayersEnd(IReadOnlyList<UiDrawItem> items, int width, int height)
    {
        var end = -1;
        var screens = 0f;
        var covered = 0f;
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].Graphic is not UiImage image || image.FillMethod != FillMethod.None && image.FillAmount < 1f)
                break;
            var r = items[i].ScreenRect;
            var alpha = image.Color.A * image.Tint.A * items[i].Alpha * image.Tint.A;
            var area = Math.Clamp(Math.Min(r.X + r.Width, width) - Math.Max(r.X, 0f), 0f, width) * Math.Clamp(Math.Min(r.Y + r.Height, height) - Math.Max(r.Y, 0f), 0f, height);
            screens += area / (width * (float)height);
            // The layers end with the last that spans half the screen or more: the one picture is
            // drawn over the whole screen, so smaller ones after it are left to draw as they are.
            if (area >= 0.5f * width * height && alpha > 0f)
            {
                end = i;
                covered = screens;
            }
        }
        return end < 1 || covered < WorthScreens ? -1 : end;
    }

    private static bool Covers(Rect r, int width, int height) => r.X <= 0f && r.Y <= 0f && r.X + r.Width >= width && r.Y + r.Height >= height;

    private bool SameAsLast()
    {
        if (_now.Count != _last.Count)
            return false;
        for (var i = 0; i < _now.Count; i++)
        {
            if (!_now[i].Equals(_last[i]))
                return false;
        }
        return true;
    }

    private void Lay(int end, int width, int height, Action<int> drawItem)
    {
        if (_picture.Id == 0 || _picture.Texture.Width != width || _picture.Texture.Height != height)
        {
            if (_picture.Id != 0)
                Raylib.UnloadRenderTexture(_picture);
            _picture = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_picture.Texture, TextureFilter.Point);
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_picture);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        // Colour blended as on the screen, cover added up: what the layers make, premultiplied.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        for (var i = 0; i <= end; i++)
            drawItem(i);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Raylib.EndTextureMode();
        var first = _now[0];
        _opaqueBase = Covers(first.Rect, width, height) && first.Alpha >= 1f && (first.Image.Sprite is null || Opaque(first.Image.Sprite));
        _laid = true;
        _layings++;
    }

    private bool Opaque(EngineTexture texture)
    {
        if (_opaque.TryGetValue(texture, out var known) && known.Version == texture.Version)
            return known.Opaque;
        var opaque = texture.Pixels is { } pixels;
        if (opaque)
        {
            var p = texture.Pixels!;
            for (var i = 3; i < p.Length; i += 4)
            {
                if (p[i] != 255)
                {
                    opaque = false;
                    break;
                }
            }
        }
        _opaque[texture] = (texture.Version, opaque);
        return opaque;
    }

    public void Dispose()
    {
        if (_picture.Id != 0)
            Raylib.UnloadRenderTexture(_picture);
        _picture = default;
    }

    private readonly record struct Layer(UiImage Image, Rect Rect, EngineColor Tint, float Alpha, int Version);
}
