using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.UI;

namespace Skarnwell.Game.Content.Ui;

/// <summary>
/// A small layout helper for screens at the 1280 × 800 design resolution. Anchors and pivots run
/// 0..1 from the bottom-left; positions are design pixels from the anchor.
/// </summary>
public static class UiKit
{
    /// <summary>Top-left corner.</summary>
    public static readonly Vector2 TopLeft = new(0f, 1f);
    /// <summary>Top edge, middle.</summary>
    public static readonly Vector2 Top = new(0.5f, 1f);
    /// <summary>Top-right corner.</summary>
    public static readonly Vector2 TopRight = new(1f, 1f);
    /// <summary>Centre.</summary>
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>Bottom-left corner.</summary>
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    /// <summary>Bottom edge, middle.</summary>
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    /// <summary>Bottom-right corner.</summary>
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>A screen canvas drawn above canvases with a lower <paramref name="sortOrder"/>.</summary>
    public static GameObject Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var go = scene.CreateObject(name);
        go.AddComponent<UiCanvas>(c => c.SortOrder = sortOrder);
        return go;
    }

    /// <summary>An empty rectangle to group children.</summary>
    public static GameObject Group(Scene scene, Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Vector2? pivot = null)
    {
        var go = scene.CreateObject(name, parent);
        go.AddComponent<UiRect>().Set(anchor, pivot ?? anchor, size, position);
        return go;
    }

    /// <summary>A rectangle that fills its parent.</summary>
    public static GameObject Fill(Scene scene, Transform parent, string name)
    {
        var go = scene.CreateObject(name, parent);
        go.AddComponent<UiRect>().Stretch();
        return go;
    }

    /// <summary>An image (a colour, or a sprite tinted by the colour).</summary>
    public static UiImage Image(Scene scene, Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color color, Texture? sprite = null, Vector2? pivot = null)
    {
        var go = Group(scene, parent, name, anchor, size, position, pivot);
        return go.AddComponent<UiImage>(i =>
        {
            i.Color = color;
            i.Sprite = sprite;
        });
    }

    /// <summary>An image that covers its parent.</summary>
    public static UiImage Cover(Scene scene, Transform parent, string name, Color color, Texture? sprite = null)
    {
        var go = Fill(scene, parent, name);
        return go.AddComponent<UiImage>(i =>
        {
            i.Color = color;
            i.Sprite = sprite;
        });
    }

    /// <summary>A text label.</summary>
    public static UiText Label(Scene scene, Transform parent, string name, string text, float fontSize, Vector2 anchor, Vector2 size, Vector2 position,
        Color? color = null, TextAlignment alignment = TextAlignment.MiddleCenter, Vector2? pivot = null)
    {
        var go = Group(scene, parent, name, anchor, size, position, pivot);
        return go.AddComponent<UiText>(t =>
        {
            t.Text = text;
            t.FontSize = fontSize;
            t.Color = color ?? Color.White;
            t.Alignment = alignment;
        });
    }

    /// <summary>
    /// A button: a tinted panel with a caption that runs <paramref name="step"/> on <paramref name="target"/>
    /// when clicked (and optional steps on press and release).
    /// </summary>
    public static UiButton Button(Scene scene, Transform parent, string name, string caption, Vector2 anchor, Vector2 size, Vector2 position,
        Color color, Component? target, string? step, Texture? sprite = null, float fontSize = 30f, string? pressStep = null, string? releaseStep = null, Vector2? pivot = null)
    {
        var image = Image(scene, parent, name, anchor, size, position, color, sprite ?? UiTextures.Panel, pivot);
        if (caption.Length > 0)
            Label(scene, image.Transform, "Text", caption, fontSize, Centre, size, Vector2.Zero, Color.White).GameObject.AddComponent<ButtonCaption>();
        return image.GameObject.AddComponent<UiButton>(b =>
        {
            b.TargetGraphic = image;
            b.Target = target;
            b.ClickStep = step;
            b.PressStep = pressStep;
            b.ReleaseStep = releaseStep;
        });
    }
}
