using Skarnwell.Engine.Rendering;

namespace Skarnwell.Engine.UI;

/// <summary>One graphic to draw this frame: where on the screen (pixels from the bottom-left) and how opaque.</summary>
/// <param name="Graphic">The image or text.</param>
/// <param name="ScreenRect">Its rectangle in screen pixels.</param>
/// <param name="Alpha">Its colour's alpha times the alpha of every group above it.</param>
/// <param name="PixelsPerUnit">Screen pixels per design pixel here (canvas scale times object scales), for font sizes.</param>
/// <param name="BlocksRaycasts">False when a group above lets hits through.</param>
public readonly record struct UiDrawItem(UiGraphic Graphic, Rect ScreenRect, float Alpha, float PixelsPerUnit, bool BlocksRaycasts);
