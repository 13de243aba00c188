using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.Tweening;

namespace Skarnwell.Engine.UI;

/// <summary>
/// A texture (or plain colour) drawn at a rectangle of screen pixels from the bottom-left, the
/// older way of drawing screen overlays (full-screen fades, health bars). Depth below 0 draws
/// under the canvases, otherwise above them.
/// </summary>
public sealed class ScreenOverlay : Component, IAlphaTarget
{
    /// <summary>The picture; null draws the colour alone.</summary>
    public Texture? Texture;

    /// <summary>Colour; its alpha is what fades drive.</summary>
    public Color Color = Color.White;

    /// <summary>Where, in screen pixels from the bottom-left.</summary>
    public Rect PixelRect;

    /// <summary>Drawing order among overlays.</summary>
    public int Depth;

    /// <inheritdoc />
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => Engine.Ui().Overlays.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => Engine.Ui().Overlays.Remove(this);
}
