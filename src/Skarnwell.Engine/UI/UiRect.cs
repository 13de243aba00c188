using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;

namespace Skarnwell.Engine.UI;

/// <summary>
/// A rectangle of the screen UI. Anchors (0..1 of the parent rectangle, from its bottom-left)
/// fix a point or, when min and max differ, a stretched area; <see cref="Size"/> adds to that
/// area. The pivot (0..1 of this rectangle) sits at the anchor point plus the object's
/// <c>Transform.LocalPosition</c> (x, y in design pixels), and <c>LocalScale</c> scales around
/// the pivot, so the engine's move and scale tweens with <c>islocal</c> animate UI objects.
/// </summary>
public sealed class UiRect : Component
{
    /// <summary>Lower-left anchor in the parent, 0..1.</summary>
    public Vector2 AnchorMin = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor in the parent, 0..1.</summary>
    public Vector2 AnchorMax = new(0.5f, 0.5f);

    /// <summary>The point of this rectangle that sits at the anchor, 0..1 from its bottom-left.</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>Size in design pixels, added to the anchored area (the whole size when the anchors meet).</summary>
    public Vector2 Size = new(100f, 100f);

    /// <summary>Where the last layout put this rectangle, in design pixels of the canvas (bottom-left origin).</summary>
    public Rect CanvasRect { get; internal set; }

    /// <summary>Where the last layout put this rectangle, in screen pixels (bottom-left origin, like input).</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>The offset of the pivot from the anchor point, in design pixels.</summary>
    public Vector2 AnchoredPosition
    {
        get => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    /// <summary>Anchors, pivot and size in one call.</summary>
    public UiRect Set(Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 position)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot;
        Size = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> design pixels on each side.</summary>
    public UiRect Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Size = new Vector2(-2f * inset, -2f * inset);
        AnchoredPosition = Vector2.Zero;
        return this;
    }
}
