using Skarnwell.Engine.Rendering;

namespace Skarnwell.Engine.UI;

/// <summary>A text in its rectangle.</summary>
public sealed class UiText : UiGraphic
{
    /// <summary>Creates a text that does not take touches.</summary>
    public UiText() => RaycastTarget = false;

    /// <summary>The text; '\n' breaks lines.</summary>
    public string Text = "";

    /// <summary>Font size in design pixels (line height before spacing).</summary>
    public float FontSize = 32f;

    /// <summary>Where the lines sit in the rectangle.</summary>
    public TextAlignment Alignment = TextAlignment.MiddleCenter;

    /// <summary>Wraps lines at the rectangle's width; otherwise they run over.</summary>
    public bool Wrap = true;

    /// <summary>Line distance as a multiple of the font size.</summary>
    public float LineSpacing = 1.15f;

    /// <summary>
    /// How many of <see cref="Text"/>'s characters show, from its start; all of them when negative.
    /// The lines are laid out for the whole text, so a text typed out letter by letter keeps its
    /// place as it grows.
    /// </summary>
    public int VisibleCharacters = -1;
}
