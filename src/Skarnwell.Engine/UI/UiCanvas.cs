using System.Numerics;
using Skarnwell.Engine.Core;

namespace Skarnwell.Engine.UI;

/// <summary>
/// The root of a screen UI laid out at the 1280 × 800 design resolution. The canvas is scaled by
/// <see cref="ScaleFor"/> = min(width / 1280, height / 800), so all of the design area is always
/// visible; the other axis gets extra room (the canvas is then wider than 1280 or taller than
/// 800 design pixels) instead of black bars, and anchored rectangles follow the real edges.
/// Children with a <see cref="UiRect"/> are drawn in hierarchy order: later siblings on top.
/// </summary>
public sealed class UiCanvas : Component
{
    /// <summary>Canvases draw by sort order, then in the order they were enabled.</summary>
    public int SortOrder;

    /// <summary>Design pixels to screen pixels for a screen of this size.</summary>
    public static float ScaleFor(int width, int height)
        => MathF.Max(1e-4f, MathF.Min(width / (float)ScreenInfo.DesignWidth, height / (float)ScreenInfo.DesignHeight));

    /// <summary>The canvas size in design pixels for a screen of this size.</summary>
    public static Vector2 SizeFor(int width, int height)
    {
        var s = ScaleFor(width, height);
        return new Vector2(width / s, height / s);
    }

    /// <summary>The current scale factor (design pixel to screen pixel).</summary>
    public float Scale => ScaleFor(Engine.Screen.Width, Engine.Screen.Height);

    /// <summary>The current canvas size in design pixels.</summary>
    public Vector2 Size => SizeFor(Engine.Screen.Width, Engine.Screen.Height);

    /// <inheritdoc />
    protected internal override void OnEnable() => Engine.Ui().Canvases.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => Engine.Ui().Canvases.Remove(this);
}
