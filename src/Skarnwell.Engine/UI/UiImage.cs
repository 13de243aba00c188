using Skarnwell.Engine.Rendering;

namespace Skarnwell.Engine.UI;

/// <summary>A sprite, or a plain colour when it has none, stretched over its rectangle, with optional fill.</summary>
public sealed class UiImage : UiGraphic
{
    /// <summary>The picture; null draws the colour alone.</summary>
    public Texture? Sprite;

    /// <summary>How the fill amount cuts the image.</summary>
    public FillMethod FillMethod = FillMethod.None;

    /// <summary>Shown part, 0..1.</summary>
    public float FillAmount = 1f;

    /// <summary>Horizontal/vertical: 0 fills from the left/bottom, 1 from the right/top.</summary>
    public int FillOrigin;

    /// <summary>Radial fills run clockwise from the top when true.</summary>
    public bool FillClockwise = true;
}
