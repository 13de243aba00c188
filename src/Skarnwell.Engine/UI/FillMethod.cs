namespace Skarnwell.Engine.UI;

/// <summary>How much of an image is shown by its fill amount.</summary>
public enum FillMethod
{
    /// <summary>The whole image.</summary>
    None,
    /// <summary>A left part (or right part, from origin 1) of the width.</summary>
    Horizontal,
    /// <summary>A bottom part (or top part, from origin 1) of the height.</summary>
    Vertical,
    /// <summary>A pie slice starting at the top, clockwise unless told otherwise.</summary>
    Radial360,
}
