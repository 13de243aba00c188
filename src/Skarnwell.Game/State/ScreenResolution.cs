using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.UI;

namespace Skarnwell.Game.State;

/// <summary>Scales the pixel-rectangle overlays below it, laid out for 1280 × 800, to the real screen.</summary>
public sealed class ScreenResolution : Component
{
    /// <summary>Design width.</summary>
    public float ScreenWidth = 1280f;

    /// <summary>Design height.</summary>
    public float ScreenHeight = 800f;

    /// <summary>Design width over the last overlay's x.</summary>
    public float DivideX;

    /// <summary>Design height over the last overlay's y.</summary>
    public float DivideY;

    /// <summary>Design width over the last overlay's width.</summary>
    public float DivideWidth;

    /// <summary>Design height over the last overlay's height.</summary>
    public float DivideHeight;

    /// <summary>The overlays below it.</summary>
    public List<ScreenOverlay> allTextures = new();

    /// <inheritdoc />
    protected override void Start()
    {
        allTextures = GetComponentsInChildren<ScreenOverlay>(includeInactive: true);
        foreach (var overlay in allTextures)
            overlay.PixelRect = Scale(overlay.PixelRect);
    }

    private Rect Scale(Rect r)
    {
        DivideX = ScreenWidth / r.X;
        DivideY = ScreenHeight / r.Y;
        DivideWidth = ScreenWidth / r.Width;
        DivideHeight = ScreenHeight / r.Height;
        var w = Engine.Screen.Width;
        var h = Engine.Screen.Height;
        // A zero coordinate gives an infinite divisor; the scaled value is 0 all the same.
        return new Rect(r.X == 0f ? 0f : w / DivideX, r.Y == 0f ? 0f : h / DivideY,
            r.Width == 0f ? 0f : w / DivideWidth, r.Height == 0f ? 0f : h / DivideHeight);
    }
}
