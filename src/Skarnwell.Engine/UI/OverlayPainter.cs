using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;

namespace Skarnwell.Engine.UI;

/// <summary>Collects one frame's overlay drawing in screen pixels (bottom-left origin); the renderer draws the commands in order.</summary>
public sealed class OverlayPainter
{
    private readonly List<OverlayCommand> _commands = new();

    /// <summary>Screen width in pixels.</summary>
    public int ScreenWidth { get; private set; } = ScreenInfo.DesignWidth;

    /// <summary>Screen height in pixels.</summary>
    public int ScreenHeight { get; private set; } = ScreenInfo.DesignHeight;

    /// <summary>The commands so far.</summary>
    public IReadOnlyList<OverlayCommand> Commands => _commands;

    /// <summary>Starts a new frame of drawing.</summary>
    public void Begin(int screenWidth, int screenHeight)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        _commands.Clear();
    }

    /// <summary>Draws a texture (or, when null, the colour) stretched over a pixel rectangle.</summary>
    public void DrawTexture(Rect pixels, Texture? texture, Color tint) => _commands.Add(new OverlayCommand(pixels, texture, tint));

    /// <summary>Fills a pixel rectangle with a colour.</summary>
    public void DrawRect(Rect pixels, Color color) => _commands.Add(new OverlayCommand(pixels, null, color));

    /// <summary>Draws a text in a pixel rectangle.</summary>
    public void DrawText(Rect pixels, string text, float fontSize, Color color, TextAlignment alignment = TextAlignment.UpperLeft)
        => _commands.Add(new OverlayCommand(pixels, null, color, text, fontSize, alignment));

    /// <summary>A rectangle designed for a 1280 × 800 screen, scaled to this frame's screen.</summary>
    public Rect FromDesign(Rect design) => ScreenScale.DesignToScreen(design, ScreenWidth, ScreenHeight);
}
