namespace Skarnwell.Engine.UI;

/// <summary>Width of a run of text at a font size, in the same units as the size.</summary>
public interface ITextMeasurer
{
    /// <summary>The width of <paramref name="text"/> (one line) at <paramref name="fontSize"/>.</summary>
    float Measure(ReadOnlySpan<char> text, float fontSize);
}
