using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;

namespace Skarnwell.Engine.UI;

/// <summary>Scales rectangles designed for a 1280 × 800 screen to the real one, each axis on its own (overlays stretch).</summary>
public static class ScreenScale
{
    /// <summary>(x, y, w, h) → (x·W/1280, y·H/800, w·W/1280, h·H/800).</summary>
    public static Rect DesignToScreen(Rect design, int screenWidth, int screenHeight)
    {
        var sx = screenWidth / (float)ScreenInfo.DesignWidth;
        var sy = screenHeight / (float)ScreenInfo.DesignHeight;
        return new Rect(design.X * sx, design.Y * sy, design.Width * sx, design.Height * sy);
    }
}
