using Skarnwell.Engine.Rendering;

namespace Skarnwell.Engine.UI;

/// <summary>One overlay drawing: a texture or colour, or a text, in a rectangle of screen pixels from the bottom-left.</summary>
/// <param name="Rect">Where, in screen pixels.</param>
/// <param name="Texture">The picture, or null for a plain colour (or a text).</param>
/// <param name="Color">Tint or colour.</param>
/// <param name="Text">Text to draw, or null for a picture.</param>
/// <param name="FontSize">Text size in screen pixels.</param>
/// <param name="Alignment">Where the text sits in the rectangle.</param>
public readonly record struct OverlayCommand(Rect Rect, Texture? Texture, Color Color, string? Text = null, float FontSize = 0f, TextAlignment Alignment = TextAlignment.UpperLeft);
