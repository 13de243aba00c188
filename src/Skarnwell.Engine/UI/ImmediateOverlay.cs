using Skarnwell.Engine.Core;

namespace Skarnwell.Engine.UI;

/// <summary>
/// A component that paints screen overlays anew every frame through an <see cref="OverlayPainter"/>
/// (textures and rectangles at pixel rectangles). Depth below 0 paints under the canvases.
/// </summary>
public abstract class ImmediateOverlay : Component
{
    /// <summary>Painting order among immediate overlays.</summary>
    public int Depth;

    /// <summary>Paints this frame's overlay.</summary>
    protected internal abstract void Paint(OverlayPainter painter);

    /// <inheritdoc />
    protected internal override void OnEnable() => Engine.Ui().Painters.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => Engine.Ui().Painters.Remove(this);
}
